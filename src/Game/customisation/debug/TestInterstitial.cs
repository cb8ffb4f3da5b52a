using Engine;
using Services.Bridge;

namespace Customisation.Debug;

/// <summary>
/// A stand-in interstitial for trying the ad flow without an ad network: it shows its token, and its close reports
/// the interstitial dismissed to the message receiver, exactly as the Java side would, then removes itself. A test
/// build that shows it sets <see cref="token"/>.
/// </summary>
public sealed class TestInterstitial : Component
{
    [NotCloned] public string token = "";
    public Label? m_tokenText;

    protected override void Start()
    {
        if (m_tokenText != null) m_tokenText.Text = "Token: " + token;
    }

    public void OnClose()
    {
        Platform.NexoMessenger?.onInterstitialDismissed(token);
        SceneObject.Destroy(Owner);
    }
}

/// <summary>A marker component without behaviour.</summary>
public sealed class TestCompression : Component
{
}
