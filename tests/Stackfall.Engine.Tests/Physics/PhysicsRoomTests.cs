namespace Stackfall.Engine.Tests;

/// <summary>The physics world makes its bodies and their room ahead of play, so that play itself allocates nothing.</summary>
public class PhysicsRoomTests
{
    /// <summary>
    /// The world sizes some of Jitter2's own bookkeeping through its private fields; a Jitter2 version that renames
    /// or retypes one makes every new world throw, naming the field.
    /// </summary>
    [Fact]
    public void A_new_physics_world_reaches_every_Jitter2_field_it_gives_room_in()
    {
        var made = Record.Exception(() => new PhysicsWorld().Dispose());
        Assert.Null(made);
    }
}
