/*
 * Steps a sprite renderer through timed frames in one of five modes. OnEnable finds the renderer
 * and, with PlayAutomatically, rewinds through Reset and raises Init; otherwise playback waits for
 * Play. Each Update adds scaled time and, once the current frame's duration is reached, lets
 * Advance choose the next index and ShowCurrentFrame draw it. FORWARD and BACKWARD end in Stop,
 * while the other modes run on and raise Complete at each turn or wrap.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;

namespace Flagrun.Maps;

/// <summary>
/// Plays a list of sprite frames on its object's sprite renderer. Time advances in the frame
/// update only (never while drawing), scaled by <see cref="AnimationSpeedScale"/>.
/// </summary>
public sealed class AnimatedSprite : Component
{
    private readonly List<SpriteFrame> _spriteFrames = new();
    private bool _canAnimate = true;
    private int _currentFrame;
    private float _timer;
    private SpriteRenderer? _thisRenderer;
    private int _pingPongDirection = 1;

    public SpriteAnimationMode AnimationMode { get; set; } = SpriteAnimationMode.LOOP;

    /// <summary>
    /// 2 halves each frame's time; 0 holds the current frame without pausing.
    /// </summary>
    public float AnimationSpeedScale { get; set; } = 1f;

    public bool PlayAutomatically { get; set; } = true;

    public bool AutoRemoveOnFinish { get; set; } = true;

    public bool DestroyOnAutoRemove { get; set; }

    public bool CanAnimate => _canAnimate;

    public int CurrentFrame => _currentFrame;

    public int PingPongDirection => _pingPongDirection;

    /// <summary>Handed to <see cref="Complete"/>; the component itself never changes it.</summary>
    public int LoopCount { get; set; }

    public IReadOnlyList<SpriteFrame> SpriteFrames => _spriteFrames;

    public event Action<AnimatedSprite>? Init;

    public event Action<AnimatedSprite>? End;

    public event Action<AnimatedSprite, int>? Complete;

    public void AddSpriteFrame(Sprite sprite, float durationMilliseconds) => _spriteFrames.Add(new SpriteFrame(sprite, durationMilliseconds));

    public void Play()
    {
        Reset();
        Init?.Invoke(this);
    }

    public void Stop()
    {
        // End is raised before removal, so handlers still find the object in place. A manual call
        // also removes the object while AutoRemoveOnFinish is set.
        _canAnimate = false;
        End?.Invoke(this);
        if (!AutoRemoveOnFinish)
        {
            return;
        }
        if (DestroyOnAutoRemove)
        {
            Runtime?.Destroy(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public void Pause() => _canAnimate = false;

    /// <summary>
    /// Continues from the kept frame and timer. One-way modes refuse once they stand on or past
    /// their final frame; only Reset or Play restarts them.
    /// </summary>
    public void Resume()
    {
        if (AnimationMode == SpriteAnimationMode.BACKWARD && _currentFrame < 1)
        {
            return;
        }
        if (AnimationMode == SpriteAnimationMode.FORWARD && _currentFrame >= _spriteFrames.Count - 1)
        {
            return;
        }
        _canAnimate = true;
    }

    public void Reset()
    {
        _canAnimate = true;
        _timer = 0;
        _pingPongDirection = 1;
        // The end index comes from the frames present now, so add them first: an empty list gives
        // -1, which ShowCurrentFrame ignores.
        _currentFrame = StartsAtEnd ? _spriteFrames.Count - 1 : 0;
        ShowCurrentFrame();
    }

    protected override void OnEnable()
    {
        _thisRenderer = GetComponent<SpriteRenderer>();
        // Overrides the field's initial true, so without PlayAutomatically nothing moves until
        // Play, Reset or Resume.
        _canAnimate = false;
        if (StartsAtEnd)
        {
            _currentFrame = _spriteFrames.Count - 1;
            // Shown even when it waits for Play: the frame it stands on is the one it shows.
            ShowCurrentFrame();
        }
        if (PlayAutomatically)
        {
            Reset();
            Init?.Invoke(this);
        }
    }

    protected override void Update()
    {
        if (!_canAnimate || _spriteFrames.Count == 0)
        {
            return;
        }
        _timer += Time.DeltaTime * AnimationSpeedScale;
        // The index can lie outside the list: PING_PONG over a single frame alternates between 1
        // and 0.
        var index = Math.Clamp(_currentFrame, 0, _spriteFrames.Count - 1);
        if (_timer < _spriteFrames[index].GetDurationInSeconds())
        {
            return;
        }
        // Time beyond the duration is dropped, so one update advances at most one frame, however
        // long it took.
        _timer = 0;
        Advance();
        ShowCurrentFrame();
    }

    private bool StartsAtEnd => AnimationMode is SpriteAnimationMode.BACKWARD or SpriteAnimationMode.REVERSE_LOOP;

    private void Advance()
    {
        var last = _spriteFrames.Count - 1;
        switch (AnimationMode)
        {
            case SpriteAnimationMode.FORWARD:
                // With three frames the index ends at 3; ShowCurrentFrame skips it, leaving frame
                // 2 visible.
                if (++_currentFrame > last)
                {
                    Stop();
                }
                break;
            case SpriteAnimationMode.BACKWARD:
                if (--_currentFrame < 0)
                {
                    Stop();
                }
                break;
            case SpriteAnimationMode.PING_PONG:
                _currentFrame += _pingPongDirection;
                // Turns at both ends, so three frames run 0, 1, 2, 1, 0 and Complete fires at 2
                // and again at 0.
                if (_currentFrame <= 0 || _currentFrame >= last)
                {
                    _pingPongDirection = -_pingPongDirection;
                    Complete?.Invoke(this, LoopCount);
                }
                break;
            case SpriteAnimationMode.LOOP:
                if (++_currentFrame > last)
                {
                    _currentFrame = 0;
                    Complete?.Invoke(this, LoopCount);
                }
                break;
            case SpriteAnimationMode.REVERSE_LOOP:
                if (--_currentFrame < 0)
                {
                    _currentFrame = last;
                    Complete?.Invoke(this, LoopCount);
                }
                break;
        }
    }

    private void ShowCurrentFrame()
    {
        if (_thisRenderer is not null && _currentFrame >= 0 && _currentFrame < _spriteFrames.Count)
        {
            _thisRenderer.Sprite = _spriteFrames[_currentFrame].Sprite;
        }
    }
}
