using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Ui.Skin;
using Vendra;

namespace Framework.Ui.Gallery;

/// <summary>
/// The fly effect's sample: a coin counter at the top of the UI canvas and, every two seconds, a reward of coins
/// flying into it from the middle of the screen; the counter counts up as they land.
/// </summary>
internal sealed class FlySample : Component
{
    private const float kPeriod = 2f;
    private const int kReward = 25;
    private CounterParts? m_counter;
    private int m_coins = 1250;
    private float m_next;

    private static FlySample? s_live;

    public static void Show()
    {
        var canvas = UIMgr.S.uiCanvas;
        if (canvas == null) return;
        var holder = Skin.Ui.Fill(canvas.Transform, "FlySample");
        s_live = holder.Owner.AddComponent<FlySample>();
        var counter = Skin.Ui.Counter(holder, SkinIcon.Coin, "", withPlus: true);
        counter.Root.AnchorMin = counter.Root.AnchorMax = new Vector2(0.5f, 1);
        counter.Root.AnchoredPosition = new Vector2(0, -110);
        s_live.m_counter = counter;
        s_live.Refresh();
    }

    public static void Hide()
    {
        EventSystem.S.Send(UICommonMessage.CloseTokensFlyEffect);
        if (s_live is { IsAlive: true }) SceneObject.Destroy(s_live.Owner);
        s_live = null;
    }

    private void Refresh()
    {
        if (m_counter != null) m_counter.Value.Text = m_coins.ToString("N0", CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        m_next -= Time.DeltaTime;
        if (m_next > 0 || m_counter == null) return;
        m_next = kPeriod;
        var target = m_counter.Icon.Transform.Position;
        TokensFlyEffect.Show(TokensFlyEffect.TextType.COIN, kReward, null, Vector3.Zero, target,
            new Vector2(64, 64), () => { m_coins += kReward; Refresh(); }, null, default, Framework.Media.EffectSound.AddCoin);
    }
}
