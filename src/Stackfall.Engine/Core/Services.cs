namespace Stackfall.Engine;

/// <summary>The running game's services (storage, HTTP, adverts, analytics, haptics, platform).</summary>
public static class Services
{
    public static T Get<T>() where T : class => GameRuntime.current.services.Get<T>();

    public static T? Find<T>() where T : class => GameRuntime.current.services.Find<T>();
}
