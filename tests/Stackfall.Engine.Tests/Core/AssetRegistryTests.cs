/*
 * Checks that a registry answers each load from the latest registration of that name, so nothing
 * remembered from an earlier load may outlive a new Register.
 */
namespace Stackfall.Engine.Tests;

public class AssetRegistryTests
{
    [Fact]
    public void A_load_gives_what_the_name_was_given_last_whatever_was_loaded_before()
    {
        const string Name = "Settings";
        var assets = new AssetRegistry();
        assets.Register(Name, "first");
        Assert.Equal("first", assets.Load<string>(Name));
        // The copy has equal text but is another object, so names must match by content, not by
        // reference.
        Assert.Equal("first", assets.Load<string>(new string(Name.AsSpan()))); // the same name in another string

        assets.Register(Name, "second");
        Assert.Equal("second", assets.Load<string>(Name));
        assets.Register(Name, () => "made");
        Assert.Equal("made", assets.Load<string>(Name));
        Assert.Null(assets.Load<List<int>>(Name)); // of another kind: none
        // The failed load as a list must not spoil later loads of the right type.
        Assert.Equal("made", assets.Load<string>(Name));

        assets.Register("Other", "other");
        Assert.Equal("other", assets.Load<string>("Other"));
        Assert.Equal("made", assets.Load<string>(Name));
        assets.Register(Name, new List<int>());
        Assert.Null(assets.Load<string>(Name));
    }
}
