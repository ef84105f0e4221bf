/*
 * Holds a clip's fixed name, length and loop flag, plus the track and event lists that Animator
 * reads while playing.
 */
namespace Gristmaw.Engine.Animation;

public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<AnimationTrack> Tracks { get; } = new();
    public List<AnimationEvent> Events { get; } = new();
}
