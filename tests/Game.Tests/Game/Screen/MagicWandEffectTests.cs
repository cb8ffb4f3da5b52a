using System.Numerics;
using Solitaire.Moves;
using Engine;
using Game.Flow;
using Game.Screen;
using Game.Shell;
using Game.Tests.Game.Shell;

namespace Game.Tests.Game.Screen;

/// <summary>The wand's effect over a real start-up: the card waits for the knock, and the effect then goes away.</summary>
[Collection("GameState")]
public sealed class MagicWandEffectTests
{
    [Fact]
    public void TheCardMovesAtTheKnockAndTheWandIsGoneAfterItsAnimation()
    {
        using var app = new StartupTestHost(options: StartupOptions.Parse(new[] { "--play", "12" }));
        Assert.True(app.RunUntilDealt());
        app.Step(60);
        var table = GameMgr.S!.playingTableUI!;
        table.Magic();
        var step = Assert.IsType<MagicStep>(table.gameRound!.lastStep);
        var card = table.GetCardUI(step.targetCard!.index).Transform;
        var before = card.Position;

        const float knockAt = MagicWandBehaviour.kInSeconds + MagicWandBehaviour.kKnockSeconds;
        app.Step((int)(knockAt * 0.8f / StartupTestHost.Frame));
        var effect = SceneObject.FindFirstOfType<MagicWandEffect>();
        Assert.NotNull(effect);
        Assert.True(Vector3.Distance(before, card.Position) < 0.001f, "the card waits for the knock");
        Assert.True(Vector3.Distance(before, effect!.m_goEffect!.Transform.Position) < 0.001f, "the wand knocks on the card");

        app.Step((int)(0.8f / StartupTestHost.Frame));
        Assert.True(Vector3.Distance(before, card.Position) > 0.01f, "the card flies after the knock");
        Assert.Null(SceneObject.FindFirstOfType<MagicWandEffect>());
        Assert.Empty(app.Errors);
    }
}
