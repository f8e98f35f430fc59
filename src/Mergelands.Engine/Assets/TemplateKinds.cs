using System;
using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Assets;

/// <summary>The factories bundles refer to by kind: a manifest entry names its kind, the game registers the builder.</summary>
public sealed class TemplateKinds
{
    private readonly Dictionary<string, Func<Template, World, Transform?, GameObject>> builders = new();

    public void Register(string kind, Func<Template, World, Transform?, GameObject> builder) => builders[kind] = builder;

    public bool TryGet(string kind, out Func<Template, World, Transform?, GameObject> builder)
        => builders.TryGetValue(kind, out builder!);
}
