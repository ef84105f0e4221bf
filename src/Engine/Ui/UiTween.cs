using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Ui;

/// <summary>
/// Plays a panel's open or close animation, whichever is due: <see cref="Play"/> opens a closed panel and closes an
/// open one. Runs in real seconds so panels animate while the game is paused. A closed panel is switched off.
/// </summary>
public sealed class UiTween : Component
{
    // Steps of 1/60 s add up a hair short of 1 on the last frame of some whole-frame durations (0.2 s).
    const float FinishTolerance = 1e-4f;

    public TweenStyle Style { get; set; } = TweenStyle.Pop;
    public float Duration { get; set; } = 0.3f;
    public Vector2 SlideFrom { get; set; } = new(0, 1080);

    /// <summary>Whether the panel counts as open; set at construction to match how the scene shows it.</summary>
    public bool IsOpen { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public event Action? Finished;

    float t;
    bool opening;
    Vector2 restOffset;
    bool restKnown;
    UiElement? element;

    protected internal override void Awake()
    {
        element = GetComponent<UiElement>();
        CaptureRest();
    }

    void CaptureRest()
    {
        if (!restKnown && element != null)
        {
            restOffset = element.Offset;
            restKnown = true;
        }
    }

    public void Play()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    public void Open()
    {
        IsOpen = true;
        opening = true;
        t = 0;
        IsPlaying = true;
        GameObject.SetActive(true);
        Apply(0);
    }

    public void Close()
    {
        IsOpen = false;
        opening = false;
        t = 0;
        IsPlaying = GameObject.ActiveInHierarchy;
        if (!IsPlaying)
            GameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
            return;
        t += GameObject.World!.Time.UnscaledDeltaTime / MathF.Max(Duration, 0.0001f);
        var done = t >= 1f - FinishTolerance;
        var p = done ? 1f : t;
        Apply(opening ? p : 1 - p);
        if (!done)
            return;
        IsPlaying = false;
        if (!opening)
        {
            GameObject.SetActive(false);
            Apply(1);
        }
        Finished?.Invoke();
    }

    /// <summary>Shows the panel at <paramref name="shown"/> (0 hidden, 1 at rest).</summary>
    void Apply(float shown)
    {
        CaptureRest();
        switch (Style)
        {
            case TweenStyle.Pop:
                var s = opening ? EaseOutBack(shown) : shown * shown;
                GameObject.LocalScale = new Vector3(s, s, 1);
                break;
            case TweenStyle.Slide when element != null:
                var e = 1 - (1 - shown) * (1 - shown) * (1 - shown);
                element.Offset = restOffset + SlideFrom * (1 - e);
                break;
            case TweenStyle.Fade when element != null:
                element.Alpha = shown;
                break;
        }
    }

    static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(x - 1, 3) + c1 * MathF.Pow(x - 1, 2);
    }
}
