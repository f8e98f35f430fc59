using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;

using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Core;

/// <summary>
/// The game keeps its registry and a few event hubs in statics. A test or a second world must not find the last
/// world's state in them: after <see cref="GameService.Reset"/> every one is as it was before anything ran.
/// </summary>
public class StaticResetTests
{
    [Fact]
    public void AfterAResetEveryMutableStaticOfTheGameIsBackToItsStartAndNoStaticEventKeepsListeners()
    {
        GameService.Reset();
        var before = Describe();
        using (var t = new TestWorld())
        {
            t.Booted(autoPlay: true);
            t.Step(20000);
        }
        GameService.Reset();
        var after = Describe();
        var changed = before.Keys.Where(k => before[k] != after[k]).Select(k => k + ": " + before[k] + " -> " + after[k]).ToList();
        Assert.True(changed.Count == 0, "left behind after a reset:\n" + string.Join("\n", changed));
    }

    // Caches of facts that hold in every world: what a type's fields are, which types override a frame call, the
    // two facing forms of an animation name.
    private static readonly HashSet<string> SharedCaches = new()
    {
        "Mergelands.Engine.Core.ContentRangeChecker.Fields",
        "Mergelands.Engine.Core.World.Overrides",
        "Mergelands.Engine.Animation.AnimationNames.FrontNames",
        "Mergelands.Engine.Animation.AnimationNames.BackNames",
    };

    private static Dictionary<string, string> Describe()
    {
        var result = new Dictionary<string, string>();
        foreach (var type in typeof(GameService).Assembly.GetTypes().Concat(typeof(Mergelands.Engine.Core.World).Assembly.GetTypes()))
        {
            if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsEnum)
            {
                continue;
            }
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.Name.StartsWith("<>", StringComparison.Ordinal))
                {
                    continue;
                }
                if (SharedCaches.Contains(type.FullName + "." + field.Name))
                {
                    continue;
                }
                var value = field.GetValue(null);
                if (field.IsInitOnly && value is not ICollection)
                {
                    continue;
                }
                result[type.FullName + "." + field.Name] = Show(value);
            }
        }
        return result;
    }

    private static string Show(object? value) => value switch
    {
        null => "null",
        Delegate d => d.GetInvocationList().Length + " listener(s)",
        ICollection c => c.GetType().Name + " of " + c.Count,
        string or bool or int or long or float or double or Enum => value.ToString() ?? "",
        _ => "a " + value.GetType().Name,
    };
}
