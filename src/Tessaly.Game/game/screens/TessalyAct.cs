using Tessaly.Engine.Effects;
using Tessaly.Engine.Scene;
using Tolvan.Bridge;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>The game's one screen: builds the game at start-up, owns the new-record particles, and turns a back key no dialog took into a request to leave.</summary>
public sealed class TessalyAct : Activity
{
    private static TessalyAct? ins;

    static TessalyAct() => Statics.Register(static () => ins = null);

    public static TessalyAct? Ins
    {
        get => ins.IsAlive() ? ins : null;
        private set => ins = value;
    }

    public ParticleBurst? particle;

    /// <summary>Calm effects emit this share of the celebration's particles.</summary>
    public const int CalmParticleShare = 4;

    /// <summary>The board first, then the tutorial's decision: the tutorial lays its map on the built board.</summary>
    public override void OnCreate()
    {
        base.OnCreate();
        TslGame.Ins!.OnCreate();
        Guider.Ins!.OnCreate();
    }

    /// <summary>Plays the celebration; it is put away 5 s later, whatever the dialog does.</summary>
    public void ShowParticle()
    {
        if (particle is null) return;
        particle.Node.SetActive(true);
        particle.Clear();
        // The burst draws from its own generator, so fewer particles leave the game's draws as they are.
        if (Choices.Calm) particle.Emit(particle.Count / CalmParticleShare);
        else particle.Play();
        GameApp.Ins.PostDelayed(5f, HideParticle);
    }

    public override void OnBackPressed(bool sound)
    {
        base.OnBackPressed(sound);
        // In a replayed tutorial the back key leaves the lesson, not the game.
        if (Guider.Ins is { InReplay: true } replay)
        {
            replay.GuideSkip();
            return;
        }
        TolvanBridge.Plat.AppGameExit();
    }

    protected override void Awake() => Ins = this;

    private void HideParticle() => particle?.Node.SetActive(false);
}
