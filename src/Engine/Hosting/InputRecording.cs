namespace Engine.Hosting;

/// <summary>
/// The file of a recorded run: a header (the seed, the first scene, the enemy count override and the
/// profile the run began with, the command line's words on the player aids, and whether the mouse aimed
/// or the touch controls played), then every input event in the order it was fed and, at the start of each
/// frame, the frame's real seconds, the audio clock and the screen. Little-endian binary.
/// </summary>
public sealed record InputRecordingHeader(int Seed, string Scene, int Enemies, string Aids, bool MousePointer, byte[] Profile)
{
    internal const string Magic = "SGREPLAY";
    internal const int Version = 1;

    internal void Write(BinaryWriter w)
    {
        w.Write(Magic.ToCharArray());
        w.Write(Version);
        w.Write(Seed);
        w.Write(Scene);
        w.Write(Enemies);
        w.Write(Aids);
        w.Write(MousePointer);
        w.Write(Profile.Length);
        w.Write(Profile);
    }

    internal static InputRecordingHeader? Read(BinaryReader r, out string? error)
    {
        error = null;
        try
        {
            if (new string(r.ReadChars(Magic.Length)) != Magic) { error = "not a recording of this game"; return null; }
            int version = r.ReadInt32();
            if (version != Version) { error = $"a recording of format {version}, this game reads {Version}"; return null; }
            int seed = r.ReadInt32();
            string scene = r.ReadString();
            int enemies = r.ReadInt32();
            string aids = r.ReadString();
            bool mouse = r.ReadBoolean();
            int length = r.ReadInt32();
            if (length < 0 || length > r.BaseStream.Length - r.BaseStream.Position) { error = "the profile in it is cut short"; return null; }
            return new InputRecordingHeader(seed, scene, enemies, aids, mouse, r.ReadBytes(length));
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException)
        {
            error = "the file is cut short or damaged";
            return null;
        }
    }
}

/// <summary>What each record of a recording is.</summary>
internal enum InputRecordTag : byte
{
    End = 0,
    TouchDown = 1,
    TouchMove = 2,
    TouchUp = 3,
    Key = 4,
    MouseButton = 5,
    MousePosition = 6,
    MouseDelta = 7,
    MouseWheel = 8,
    ReleaseAll = 9,
    Frame = 20,
}
