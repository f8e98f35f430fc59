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

    [Fact]
    public void EveryMutableStaticOfTheGameBelongsToTheThreadItsWorldRunsOn()
    {
        // A world runs on one thread; a static shared by the process would let two worlds side by side see each other.
        var shared = new List<string>();
        foreach (var (type, field) in MutableStatics())
        {
            var name = type.FullName + "." + field.Name;
            var fixedTable = field.IsInitOnly && (field.FieldType.IsArray || field.GetValue(null) is IList { IsReadOnly: true } || FixedTables.Contains(name));
            if (!field.IsDefined(typeof(ThreadStaticAttribute)) && !SharedCaches.Contains(name) && !fixedTable)
            {
                shared.Add(name);
            }
        }
        Assert.True(shared.Count == 0, "shared by every world of the process (make it [ThreadStatic]):\n" + string.Join("\n", shared));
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

    // Lists filled once where they are declared and never changed: the same for every world.
    private static readonly HashSet<string> FixedTables = new()
    {
        "Mergelands.Engine.Core.Transform.NoChildren",
        "Mergelands.Game.Core.GameSceneManager.NoBundles",
        "Mergelands.Game.Core.GameSceneManager.BattleBundles",
        "Mergelands.Game.Persistence.SaveReadResult.None",
        "Mergelands.Game.Bonuses.EffectsBundle.effectsDictionary",
        "Mergelands.Game.Services.NotificationManager.Channels",
    };

    private static Dictionary<string, string> Describe()
    {
        var result = new Dictionary<string, string>();
        foreach (var (type, field) in MutableStatics())
        {
            if (!SharedCaches.Contains(type.FullName + "." + field.Name))
            {
                result[type.FullName + "." + field.Name] = Show(field.GetValue(null));
            }
        }
        return result;
    }

    /// <summary>The static fields of the game and the engine that can change: not constants, and read-only only when they hold a collection.</summary>
    private static IEnumerable<(Type, FieldInfo)> MutableStatics()
    {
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
                if (field.IsInitOnly && field.GetValue(null) is not ICollection)
                {
                    continue;
                }
                yield return (type, field);
            }
        }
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
