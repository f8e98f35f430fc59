/*
 * Covers three small engine services: the object pool, the settings file and the seeded random
 * numbers. The pool tests build their objects from a code template, and count builds or the calls
 * that Spark receives to tell a reused instance from a new one. The settings test opens one store
 * after another on the same folder, as restarts would, and then spoils the file.
 */
using System.IO;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Pooling;
using Xunit;

namespace Mergelands.Tests.Engine;

public class PoolAndSettingsTests
{
    private sealed class Spark : Component, IPoolable
    {
        public int spawned;
        public int despawned;

        public void OnSpawned() => spawned++;

        public void OnDespawned() => despawned++;
    }

    [Fact]
    public void PoolReusesInstancesAndTellsThem()
    {
        using var t = new TestWorld().WithEmptyScene();
        var template = Template.FromCode("Spark", (_, world, parent) =>
        {
            var go = new GameObject(world, "x", parent);
            go.AddComponent<Spark>();
            return go;
        });
        var pool = t.World.Pool;
        var first = pool.Spawn(template, new Vector3(1f, 2f, 0f));
        pool.Despawn(first);
        Assert.False(first.activeSelf);
        var second = pool.Spawn(template, new Vector3(5f, 5f, 0f));
        Assert.Same(first, second);
        Assert.Equal(new Vector3(5f, 5f, 0f), second.transform.position);
        var spark = second.GetComponent<Spark>()!;
        // Spawned twice and despawned once: reuse must report to the component again, just like
        // the first spawn.
        Assert.Equal((2, 1), (spark.spawned, spark.despawned));
        // The earlier instance is still live, so this spawn needs a second one and DespawnAll has
        // two to collect.
        pool.Spawn(template, Vector3.Zero);
        pool.DespawnAll(template);
        Assert.Equal(0, pool.LiveCount);
    }

    /// <summary>
    /// The count asked for is a total that includes copies already in use: with 2 spawned and 3
    /// wanted one is made, and with 4 spawned none.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(2, 3, 1)]
    [InlineData(4, 3, 0)]
    public void PrewarmMakesOnlyTheMissingCopiesAndSpawnsUseThem(int spawnedBefore, int count, int made)
    {
        using var t = new TestWorld().WithEmptyScene();
        var built = 0;
        var template = Template.FromCode("Spark", (_, world, parent) =>
        {
            built++;
            var go = new GameObject(world, "x", parent);
            go.AddComponent<Spark>();
            return go;
        });
        var pool = t.World.Pool;
        for (var i = 0; i < spawnedBefore; i++)
        {
            pool.Spawn(template, Vector3.Zero);
        }
        var copies = pool.Prewarm(template, count);
        Assert.Equal(made, copies.Count);
        Assert.Equal(System.Math.Max(spawnedBefore, count), built);
        Assert.All(copies, c => Assert.False(c.activeSelf));
        // Warm copies must not have been told that they spawned, or their first real spawn would
        // look like a second one.
        Assert.All(copies, c => Assert.Equal(0, c.GetComponent<Spark>()!.spawned));
        for (var i = 0; i < made; i++)
        {
            pool.Spawn(template, Vector3.Zero);
        }
        // The build count has not moved, so these spawns took the waiting copies.
        Assert.Equal(System.Math.Max(spawnedBefore, count), built);
        Assert.Equal(spawnedBefore + made, pool.LiveCount);
    }

    [Fact]
    public void SettingsSurviveARestartAndABrokenFileIsKeptAside()
    {
        using var t = new TestWorld();
        var log = new MemoryLog();
        var store = new JsonSettingsStore(t.DataDir, log);
        store.SetFloat("MUSIC_VOLUME_KEY", -12.5f);
        store.SetInt("notifications_on", 0);
        // A second store on the same folder sees just what reached the disk, so the setters have
        // to save without a separate call.
        var again = new JsonSettingsStore(t.DataDir, log);
        Assert.Equal(-12.5f, again.GetFloat("MUSIC_VOLUME_KEY"));
        // The fallback of 1 differs from the stored 0, so a missing key cannot pass for a saved
        // one.
        Assert.Equal(0, again.GetInt("notifications_on", 1));

        File.WriteAllText(again.FilePath, "{ not json");
        var fresh = new JsonSettingsStore(t.DataDir, log);
        Assert.False(fresh.HasKey("MUSIC_VOLUME_KEY"));
        Assert.True(File.Exists(fresh.FilePath + ".bad"));
        Assert.Equal("{ not json", File.ReadAllText(fresh.FilePath + ".bad"));
        // The log is shared by all three stores, so a single warning also means that the two
        // healthy openings were silent.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void SeededRandomRepeatsAndStaysInRange()
    {
        var a = new Mergelands.Engine.Randomness.EngineRandom(42);
        var b = new Mergelands.Engine.Randomness.EngineRandom(42);
        for (var i = 0; i < 1000; i++)
        {
            var v = a.value;
            Assert.Equal(v, b.value);
            Assert.InRange(v, 0f, 1f);
            var r = a.Range(3, 7);
            // The result is not needed, but the call keeps the second generator in step with the
            // first.
            b.Range(3, 7);
            // The upper bound of an integer range is exclusive, so 7 may not appear.
            Assert.InRange(r, 3, 6);
        }
    }
}
