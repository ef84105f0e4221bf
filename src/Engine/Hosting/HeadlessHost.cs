using System.Numerics;
using Gristmaw.Engine.Audio;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Diagnostics;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Timing;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Hosting;

/// <summary>
/// Steps a world at exactly 1/60 s of real time per frame with no window, GPU or sound device. It records the
/// sounds played and everything logged. Deterministic for a seed and an input sequence.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(int seed = 1)
    {
        World = new World(seed);
        Sounds = new RecordingAudioOutput(() => World.Time.FrameCount);
        World.Audio = Sounds;
        World.Log.Written += (level, message) => LogLines.Add((level, message));
    }

    public World World { get; }
    public RecordingAudioOutput Sounds { get; }
    public List<(LogLevel Level, string Message)> LogLines { get; } = new();
    public long Frame => World.Time.FrameCount;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(FrameSeconds);
    }

    /// <summary>Steps until at least <paramref name="seconds"/> game seconds have passed; fails if the game is paused throughout.</summary>
    public void StepGameSeconds(float seconds, int maxFrames = 1_000_000)
    {
        var target = World.Time.GameSeconds + seconds - GameTime.Tolerance;
        RunUntil(() => World.Time.GameSeconds >= target, maxFrames, $"{seconds} game seconds");
    }

    public void StepRealSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Steps until the condition holds; throws when the frame budget runs out first.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            World.Step(FrameSeconds);
        }
        if (condition())
            return maxFrames;
        throw new TimeoutException($"Not reached within {maxFrames} frames: {what ?? "condition"}.");
    }

    public void Hold(Vector2? at = null) => World.Input.SetPointer(true, at ?? new Vector2(UiSystem.ReferenceWidth * 0.5f, UiSystem.ReferenceHeight * 0.5f));
    public void Release() => World.Input.SetPointer(false, World.Input.PointerPosition);
    public void PressKey(Key key) => World.Input.PressKey(key);

    /// <summary>Clicks an active button by its object's name, as the player would; throws if there is none or it is disabled.</summary>
    public void Click(string buttonName)
    {
        var button = World.Ui.FindButton(buttonName) ?? throw new InvalidOperationException($"No active button named {buttonName}.");
        if (!button.Click())
            throw new InvalidOperationException($"Button {buttonName} is not interactable.");
    }

    /// <summary>Presses and releases the pointer at the centre of a button, going through the UI's hit test.</summary>
    public void Tap(string buttonName)
    {
        var button = World.Ui.FindButton(buttonName) ?? throw new InvalidOperationException($"No active button named {buttonName}.");
        var at = button.HitRect.Center;
        World.Input.SetPointer(true, at);
        World.Input.SetPointer(false, at);
        Step();
    }

    /// <summary>Plays back pointer changes at given frames: (frame, down) pairs, frames counted from now.</summary>
    public void Replay(IReadOnlyList<(int Frame, bool Down)> inputs, int totalFrames)
    {
        var next = 0;
        for (var f = 0; f < totalFrames; f++)
        {
            while (next < inputs.Count && inputs[next].Frame == f)
            {
                if (inputs[next].Down)
                    Hold();
                else
                    Release();
                next++;
            }
            World.Step(FrameSeconds);
        }
    }
}
