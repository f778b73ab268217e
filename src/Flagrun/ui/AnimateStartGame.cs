using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Tweens;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.UI;

/// <summary>
/// The "Get Ready!" banner that opens every level: play stays frozen while it runs; when it ends the
/// clock starts and the level music (or the checkpoint's music) begins.
/// </summary>
public sealed class AnimateStartGame : Component
{
    public const float BeginDelay = 0.4f;
    public const string StartFlag = "start";
    public const string IdleState = "idle";
    public const string ShowState = "show";
    /// <summary>Real seconds the banner takes: slide in, hold, slide out.</summary>
    public const float BannerSeconds = 1.8f;

    public GameObject? top;
    public GameObject? bottom;
    public GameObject? loadingCanvas;
    public GameObject? GUI;
    public GameObject? text;

    /// <summary>How far the bars start and end outside their resting place, in interface units.</summary>
    public float slideDistance = 1400f;

    private SpriteAnimator? animator;
    private Vector3 topRest, bottomRest;

    protected override void Start()
    {
        Schedule(nameof(Begin), BeginDelay, Begin);
        var label = text?.GetComponent<UILabel>();
        if (label != null) label.Text = StaticStrings.getReadyText + " " + GameManager.Instance.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        topRest = top?.Transform.LocalPosition ?? Vector3.Zero;
        bottomRest = bottom?.Transform.LocalPosition ?? Vector3.Zero;
        animator = GetComponent<SpriteAnimator>() ?? BuildAnimator();
        Place(0f);
    }

    public void Begin()
    {
        Time.TimeScale = 0f;
        loadingCanvas?.SetActive(false);
        animator?.SetBool(StartFlag, true);
    }

    /// <summary>The banner has played: start play, the clock and the music.</summary>
    public void hide()
    {
        (GUI ?? GameObject).SetActive(false);
        Time.TimeScale = 1f;
        var state = GameManager.Instance;
        Live(state.gameMenusController)?.ShowControlsGUI();
        state.gameStarted = true;
        Live(state.playerController)?.startTimer();
        var music = Live(state.MusicManager);
        if (music == null) return;
        // A checkpoint that kept no music resumes with the level's own rather than in silence.
        if (state.checkpointReached && state.audioClipCheckpoint != null) music.PlayAudioClip(state.audioClipCheckpoint);
        else if (state.CurrentLevel % 10 == 0) music.PlayCastleMusic();
        else music.PlayMainMusic();
    }

    private SpriteAnimator BuildAnimator()
    {
        var a = GameObject.AddComponent<SpriteAnimator>();
        a.UseUnscaledTime = true;
        a.AddState(IdleState);
        var show = a.AddState(ShowState);
        show.Duration = BannerSeconds;
        show.Timeline = Place;
        show.Finished = hide;
        a.AddTransition(IdleState, ShowState, StartFlag);
        return a;
    }

    /// <summary>Bars slide in from the sides during the first fifth, hold, and leave during the last fifth.</summary>
    private void Place(float t)
    {
        var offset = t < 0.2f ? 1f - Easing.Evaluate(Ease.OutCubic, t / 0.2f)
            : t > 0.8f ? Easing.Evaluate(Ease.InCubic, (t - 0.8f) / 0.2f)
            : 0f;
        if (t <= 0f) offset = 1f;
        if (top != null) top.Transform.LocalPosition = topRest + new Vector3(-slideDistance * offset, 0, 0);
        if (bottom != null) bottom.Transform.LocalPosition = bottomRest + new Vector3(slideDistance * offset, 0, 0);
    }

    private static T? Live<T>(T? c) where T : Component => c != null && !c.IsDestroyed ? c : null;
}
