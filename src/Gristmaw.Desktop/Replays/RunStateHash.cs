using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Run.Builders;

namespace Gristmaw.Desktop.Replays;

/// <summary>
/// A SHA-256 of the run's state at its end: the clocks, the next numbers the game's random generator would
/// give, every object in creation order (name, activity, position, rotation, scale, the text it shows, except
/// the title's version label) and the stored profile. Two runs with the same hash ended the same way. It draws from the world's generator, so it
/// is taken once, after the last step.
/// </summary>
public static class RunStateHash
{
    public static string Compute(World world, IPreferenceStore preferences)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[8];
        void Long(long v)
        {
            BinaryPrimitives.WriteInt64LittleEndian(buffer, v);
            sha.AppendData(buffer);
        }
        void Float(float v) => Long(BitConverter.SingleToInt32Bits(v));
        void Text(string? s)
        {
            var bytes = Encoding.UTF8.GetBytes(s ?? "");
            Long(bytes.Length);
            sha.AppendData(bytes);
        }

        Long(BitConverter.DoubleToInt64Bits(world.Time.GameSeconds));
        Long(BitConverter.DoubleToInt64Bits(world.Time.RealSeconds));
        Float(world.Time.TimeScale);
        Long(world.Random.NextUInt());
        Long(world.Random.NextUInt());
        Long(world.Objects.Count);
        foreach (var go in world.Objects)
        {
            Text(go.Name);
            Long((go.ActiveSelf ? 1 : 0) | (go.ActiveInHierarchy ? 2 : 0) | (go.IsDestroyed ? 4 : 0));
            var p = go.Position;
            Float(p.X);
            Float(p.Y);
            Float(p.Z);
            Float(go.Rotation);
            var s = go.LocalScale;
            Float(s.X);
            Float(s.Y);
            Float(s.Z);
            // The build's own label differs between commits of one game build; it is not state of the run.
            if (go.GetComponent<UiText>() is { } text && go.Name != TitlePanelBuilder.VersionTextName)
                Text(text.Text);
        }
        Text(preferences.GetString(ProfileKeys.SaveString));
        Text(preferences.GetString(ProfileKeys.TimeStamp));
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}
