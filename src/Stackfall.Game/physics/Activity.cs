namespace Stackfall.Game;

/// <summary>The movement state of a character; <see cref="CharacterPhysics.SetActivity"/> switches between them.</summary>
public enum Activity
{
    Idle = 0,
    Move = 1,
    Pushed = 2,
    StandUp = 3,
    Kick = 4,
    BottomKick = 5,
    Celebrate = 6,
    Fall = 7,
}
