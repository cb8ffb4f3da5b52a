using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Ui;
using Vendra;

namespace Game.Tests.Framework.Ui;

/// <summary>The reward fly: its tokens, label, callbacks at their times, and its ends.</summary>
[Collection("GameState")]
public sealed class TokensFlyEffectTests : IDisposable
{
    private const float kFrame = 1f / 120f;
    private readonly UiTestHost ui = new();
    private readonly List<string> heard = new();
    private float clock;

    public void Dispose() => ui.Dispose();

    private void Fly(int tokens, TokensFlyEffect.TextType type = TokensFlyEffect.TextType.COIN, bool text = true) =>
        TokensFlyEffect.Show(type, tokens, null, new Vector3(0, -2, 0), new Vector3(3, 8, 0), default,
            () => heard.Add($"finished {clock:0.00}"), remaining => heard.Add($"arrived {clock:0.00} {remaining:0.000}"), default,
            global::Framework.Media.EffectSound.AddCoin, text);

    private static TokensFlyEffect? Live() => SceneObject.FindFirstOfType<TokensFlyEffect>();

    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += kFrame)
        {
            ui.Host.Step(1, kFrame);
            clock += kFrame;
        }
    }

    [Theory]
    // n = min(12, tokens): the fade ends at (n-1)*0.02+0.3, the flight starts 0.01 s later, the first token lands
    // 0.4 s after that and the last (n-1)*0.035 s after the first.
    [InlineData(1, 0.71, 0.71, 0.000)]
    [InlineData(5, 0.79, 0.93, 0.140)]
    [InlineData(40, 0.93, 1.32, 0.385)]
    public void The_tokens_land_with_their_callbacks_at_their_times_and_the_effect_goes(int tokens, double arrived, double finished, double remaining)
    {
        Fly(tokens);
        ui.Host.Step(1, 0);
        var fly = Live()!;
        Assert.Equal("+" + tokens, fly.m_tokensNumText!.Text);
        Assert.Equal(Math.Min(12, tokens), fly.m_tokenObjs.Count(t => t.ActiveSelf));
        Assert.Equal(tokens > 1, fly.m_tokensNumText.Owner.ActiveSelf);
        Run(1.45f);
        Assert.Equal(2, heard.Count);
        Assert.Equal(arrived, double.Parse(heard[0].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), 1);
        Assert.Equal(remaining, double.Parse(heard[0].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture), 3);
        Assert.StartsWith("finished", heard[1]);
        Assert.Equal(finished, double.Parse(heard[1].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), 1);
        Assert.Null(Live());
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void No_tokens_finish_at_once_without_a_label_and_a_missing_template_still_calls_back()
    {
        Fly(0);
        ui.Host.Step(1, 0);
        Assert.Equal(new[] { "finished 0.00" }, heard);
        ui.Host.Step();
        Assert.Null(Live());

        heard.Clear();
        global::Framework.Registry.GameDefines.S!.GetUIEffect(UIEffectName.TokensFlyEffect)!.templateName = "UiTest/missing";
        Fly(5);
        Assert.Equal(new[] { "arrived 0.00 0.000", "finished 0.00" }, heard);
        Assert.NotEmpty(ui.Errors);
    }

    [Fact]
    public void The_close_message_and_the_time_limit_end_flights_without_their_callbacks()
    {
        Fly(5);
        ui.Host.Step(1, 0);
        Run(0.1f);
        EventSystem.S.Send(UICommonMessage.CloseTokensFlyEffect);
        ui.Host.Step();
        Assert.Null(Live());
        Run(2f);
        Assert.Empty(heard);

        Time.TimeScale = 0;
        Fly(5);
        Run(3f);
        Assert.NotNull(Live());
        Time.TimeScale = 1;
        Run(1.4f);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void An_experience_label_stays_after_the_flight_while_a_coin_label_shrinks()
    {
        Fly(5, TokensFlyEffect.TextType.EXP);
        Fly(5, TokensFlyEffect.TextType.COIN);
        ui.Host.Step(1, 0);
        var flies = Enumerable.Range(0, ui.Canvas.Owner.ChildCount).Select(i => ui.Canvas.Owner.GetChild(i).GetComponent<TokensFlyEffect>())
            .OfType<TokensFlyEffect>().ToList();
        Assert.Equal(2, flies.Count);
        Run(0.9f);
        Assert.Equal(1f, flies[0].m_tokensNumText!.Transform.LocalScale.X, 2);
        Assert.True(flies[1].m_tokensNumText!.Transform.LocalScale.X < 0.5f);
    }
}
