using System;
using System.Text.Json;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Assets;

/// <summary>
/// A named prefab of a bundle: a factory that builds a game object tree from the bundle's data. Copies made with
/// <see cref="World.Instantiate"/> keep the template's name.
/// </summary>
public sealed class Template
{
    private readonly Func<Template, World, Transform?, GameObject> factory;

    public Template(string name, string kind, string bundle, JsonElement data, string dataPath,
        Func<Template, World, Transform?, GameObject> factory)
    {
        this.name = name;
        this.kind = kind;
        this.bundle = bundle;
        this.data = data;
        this.dataPath = dataPath;
        this.factory = factory;
    }

    public string name { get; }
    public string kind { get; }
    public string bundle { get; }

    /// <summary>The template's designer data (an empty object when it has none).</summary>
    public JsonElement data { get; }

    /// <summary>Where the data came from, for messages about bad content.</summary>
    public string dataPath { get; }

    internal GameObject Build(World world, Transform? parent) => factory(this, world, parent);

    /// <summary>A template built only from code, with no bundle data.</summary>
    public static Template FromCode(string name, Func<Template, World, Transform?, GameObject> factory)
        => new(name, name, "", EmptyData, "", factory);

    private static readonly JsonElement EmptyData = JsonDocument.Parse("{}").RootElement.Clone();

    public override string ToString() => name;
}
