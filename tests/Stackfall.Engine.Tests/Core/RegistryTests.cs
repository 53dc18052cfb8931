/*
 * Checks the engine's lookups: assets by name, layers by name, and active scene components by
 * type, along with the switch of the static log. The asset and layer tests work on a registry or
 * table of their own, while the log and search tests need a headless host to run in.
 */
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class RegistryTests
{
    private sealed class Settings { public int speed = 3; }

    [Fact]
    public void Assets_load_by_name_once_and_a_missing_or_mistyped_name_loads_as_none()
    {
        var assets = new AssetRegistry();
        var loads = 0;
        // The counter shows that the loader runs on the first Load only; later calls return the
        // same instance.
        assets.Register("Settings", () => { loads++; return new Settings(); });
        var first = assets.Load<Settings>("Settings");
        Assert.Same(first, assets.Load<Settings>("Settings"));
        Assert.Equal(1, loads);
        Assert.Null(assets.Load<Settings>("Missing"));
        Assert.Null(assets.Load<string>("Settings"));
    }

    [Fact]
    public void A_loader_that_fails_fails_again_on_the_next_load_instead_of_turning_into_none()
    {
        var assets = new AssetRegistry();
        var broken = true;
        // The loader reads the captured flag on each call, so clearing it later shows that a
        // failure is not remembered and the name can still load.
        assets.Register("Settings", () => broken ? throw new InvalidDataException("bad settings file") : new Settings());
        Assert.Throws<InvalidDataException>(() => assets.Load<Settings>("Settings"));
        Assert.Throws<InvalidDataException>(() => assets.Load<Settings>("Settings"));
        broken = false;
        Assert.NotNull(assets.Load<Settings>("Settings"));
    }

    [Fact]
    public void Layers_have_the_usual_defaults_and_names_the_game_adds()
    {
        var layers = new LayerTable();
        layers.Define(8, "Character");
        layers.Define(9, "Arena");
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(8, layers.NameToLayer("Character"));
        Assert.Equal(-1, layers.NameToLayer("Nothing"));
        // The unknown name must add no bit. Its index is -1, and in C# 1 << -1 would set bit 31;
        // the expected mask is 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), layers.GetMask("Character", "Arena", "Nothing"));
        Assert.Throws<ArgumentException>(() => layers.Define(10, "Character"));
    }

    [Fact]
    public void A_switched_off_log_lets_nothing_through()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            Log.Info("heard");
            Log.enabled = false;
            Log.Error("not heard");
        });
        Assert.Equal(["Info: heard"], host.logLines);
    }

    [Fact]
    public void Scene_search_finds_active_components_by_kind_in_creation_order()
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            new GameObject("a").AddComponent<Light>();
            var hidden = new GameObject("hidden");
            hidden.AddComponent<Light>();
            hidden.SetActive(false);
            new GameObject("b").AddComponent<Light>();
        });
        host.Run(() =>
        {
            Assert.Equal(["a", "b"], EngineObject.FindObjectsOfType<Light>().Select(l => l.gameObject.name));
            // A search by base type matches derived components too, so the first hit is whichever
            // component of "a" comes first.
            Assert.Equal("a", EngineObject.FindObjectOfType<Component>()!.gameObject.name);
        });
    }
}
