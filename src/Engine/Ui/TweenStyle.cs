namespace Gristmaw.Engine.Ui;

public enum TweenStyle
{
    /// <summary>Grows from nothing with a small overshoot; shrinks away.</summary>
    Pop,

    /// <summary>Slides in from <see cref="UiTween.SlideFrom"/> pixels away and back out.</summary>
    Slide,

    /// <summary>Fades in and out.</summary>
    Fade,
}
