namespace Stackfall.Soak;

/// <summary>A scripted finger on the screen during a match: one move a frame, lifted whenever the session needs it off.</summary>
public interface IScriptedPlayer
{
    /// <summary>Advances the finger by one frame; the host's next frame sees it.</summary>
    void Play();

    /// <summary>Lifts the finger if it is down.</summary>
    void Lift();
}
