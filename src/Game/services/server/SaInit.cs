using Engine;
using Services.Bridge;
using Services.Crash;

namespace Services.Server;

/// <summary>
/// The start-up component of a scene that may open first: starts the platform services when the loading scene has
/// not, and makes the kept object "Global" with the game-server client, its network component and the game-settings
/// marker, from <see cref="globalTemplate"/> when one is set. A later scene's copy finds "Global" and adds nothing.
/// </summary>
public sealed class SaInit : Component
{
    public const string kGlobalName = "Global";
    public const string kStatisticsAppId = "ezcqgtqiiudqoz";

    /// <summary>The template of the global object; none gives an empty object.</summary>
    public SceneObject? globalTemplate;

    protected override void OnCreate()
    {
        if (!Platform.isInited)
        {
            Platform.Init();
            RqJni.CacheStartInterstitial();
            HxSta.Start(kStatisticsAppId);
        }
        if (SceneObject.Find(kGlobalName) != null) return;
        var global = globalTemplate != null ? SceneObject.Instantiate(globalTemplate) : new SceneObject(kGlobalName);
        global.Name = kGlobalName;
        SceneObject.KeepAcrossLoads(global);
        global.AddComponent<SaNetwork>();
        global.AddComponent<SaIServer>();
        global.AddComponent<SaGameConfig>();
    }
}
