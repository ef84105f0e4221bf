namespace Gristmaw.Desktop.Audio;

/// <summary>A synthesised clip converted for the device, before any device object exists.</summary>
public sealed record RenderedClip(string Name, byte[] Pcm, int SampleRate, bool Loop);
