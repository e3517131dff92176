using System.IO.Compression;
using System.Text;

namespace Game.Ride;

/// <summary>
/// A finished <see cref="GhostTrack"/> as bytes. Each sample is stored as the change from the one
/// before in whole units (progress in centimetres, positions in millimetres, rotations as four
/// components in 1/32767, part angles in 1/256 of a turn), zigzag variable-length, and the lot
/// deflated: a 10 Hz bicycle ride costs about 5 bytes a sample. Whole units added up never drift,
/// so the last sample is as exact as the first. The header names the ride it belongs to and a
/// digest of the samples: anything that does not read back whole is refused, never half used.
/// </summary>
public static class GhostFile
{
    static readonly byte[] Magic = "BDG1"u8.ToArray();
    /// <summary>More samples than any ride may keep (the recorder halves its rate before this).</summary>
    public const int MaxSamples = 1 << 16;
    const int MaxBodies = 16, MaxParts = 8;
    const float Millimetres = 1000f, Centimetres = 100f, RotationUnit = 32767f, AngleUnit = 256f / MathF.Tau;

    public static byte[] Write(GhostTrack track, string key)
    {
        if (!track.Finished || track.Count == 0) throw new InvalidOperationException("Only a finished ride is kept.");
        var raw = new MemoryStream();
        long lastProgress = 0;
        var lastPos = new long[track.Bodies * 3];
        var lastRot = new long[track.Bodies * 4];
        var lastQ = new Quaternion[track.Bodies];
        var lastAngle = new long[track.Parts];
        for (int i = 0; i < track.Count; i++)
        {
            Put(raw, Round(track.ProgressAt(i) * Centimetres) - lastProgress, ref lastProgress);
            for (int b = 0; b < track.Bodies; b++)
            {
                var p = track.PositionAt(i, b);
                Put(raw, Round(p.X * Millimetres) - lastPos[b * 3], ref lastPos[b * 3]);
                Put(raw, Round(p.Y * Millimetres) - lastPos[b * 3 + 1], ref lastPos[b * 3 + 1]);
                Put(raw, Round(p.Z * Millimetres) - lastPos[b * 3 + 2], ref lastPos[b * 3 + 2]);
                // q and −q are the same turn: keep the one nearer the last, so the changes stay small.
                var q = track.RotationAt(i, b);
                if (i > 0 && Quaternion.Dot(q, lastQ[b]) < 0f) q = -q;
                lastQ[b] = q;
                Put(raw, Round(q.X * RotationUnit) - lastRot[b * 4], ref lastRot[b * 4]);
                Put(raw, Round(q.Y * RotationUnit) - lastRot[b * 4 + 1], ref lastRot[b * 4 + 1]);
                Put(raw, Round(q.Z * RotationUnit) - lastRot[b * 4 + 2], ref lastRot[b * 4 + 2]);
                Put(raw, Round(q.W * RotationUnit) - lastRot[b * 4 + 3], ref lastRot[b * 4 + 3]);
            }
            for (int a = 0; a < track.Parts; a++)
            {
                long turn = Round(track.AngleAt(i, a) * AngleUnit);
                // The short way round, so a crank that keeps turning costs one byte a sample.
                long d = ((turn - lastAngle[a]) % 256 + 256 + 128) % 256 - 128;
                Put(raw, d, ref lastAngle[a]);
            }
        }
        var samples = raw.ToArray();

        var file = new MemoryStream();
        var w = new BinaryWriter(file, Encoding.ASCII, leaveOpen: true);
        w.Write(Magic);
        var name = Encoding.ASCII.GetBytes(key);
        w.Write((byte)name.Length);
        w.Write(name);
        w.Write(track.FinishTime);
        w.Write(track.Interval);
        w.Write((byte)track.Bodies);
        w.Write((byte)track.Parts);
        w.Write(track.Count);
        w.Write(samples.Length);
        w.Write(Digest(samples));
        w.Flush();
        using (var z = new DeflateStream(file, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(samples);
        return file.ToArray();
    }

    /// <summary>The ride these bytes hold for <paramref name="key"/>, or null with the reason when they do not hold one whole.</summary>
    public static GhostTrack? Read(ReadOnlySpan<byte> bytes, string key, out string? problem)
    {
        try { return Parse(bytes.ToArray(), key, out problem); }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException or ArgumentException or OverflowException)
        {
            problem = "it is cut short or damaged";
            return null;
        }
    }

    static GhostTrack? Parse(byte[] bytes, string key, out string? problem)
    {
        var r = new BinaryReader(new MemoryStream(bytes), Encoding.ASCII);
        if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) { problem = "it is not a ghost file"; return null; }
        var name = Encoding.ASCII.GetString(r.ReadBytes(r.ReadByte()));
        if (name != key) { problem = $"it holds the ride '{name}'"; return null; }
        float finish = r.ReadSingle(), interval = r.ReadSingle();
        int bodies = r.ReadByte(), parts = r.ReadByte(), count = r.ReadInt32(), length = r.ReadInt32();
        uint digest = r.ReadUInt32();
        if (!(float.IsFinite(finish) && finish > 0f) || !(interval >= 0.01f && interval <= 10f) || bodies < 1 || bodies > MaxBodies
            || parts > MaxParts || count < 1 || count > MaxSamples || length < count || length > count * (1 + bodies * 7 + parts) * 10)
        {
            problem = "its header is out of range";
            return null;
        }
        var samples = new byte[length];
        using (var z = new DeflateStream(new MemoryStream(bytes, (int)r.BaseStream.Position, bytes.Length - (int)r.BaseStream.Position), CompressionMode.Decompress))
            z.ReadExactly(samples);
        if (Digest(samples) != digest) { problem = "its samples do not match their digest"; return null; }

        var track = new GhostTrack(interval, bodies, parts) { FinishTime = finish };
        var pos = new Vector3[bodies];
        var rot = new Quaternion[bodies];
        var ang = new float[parts];
        long at = 0;
        var lastPos = new long[bodies * 3];
        var lastRot = new long[bodies * 4];
        var lastAngle = new long[parts];
        int o = 0;
        for (int i = 0; i < count; i++)
        {
            at += Take(samples, ref o);
            for (int b = 0; b < bodies; b++)
            {
                for (int k = 0; k < 3; k++) lastPos[b * 3 + k] += Take(samples, ref o);
                for (int k = 0; k < 4; k++) lastRot[b * 4 + k] += Take(samples, ref o);
                pos[b] = new Vector3(lastPos[b * 3], lastPos[b * 3 + 1], lastPos[b * 3 + 2]) / Millimetres;
                var q = new Quaternion(lastRot[b * 4], lastRot[b * 4 + 1], lastRot[b * 4 + 2], lastRot[b * 4 + 3]);
                if (q.LengthSquared() < 1f) { problem = "a rotation in it is not one"; return null; }
                rot[b] = Quaternion.Normalize(q);
            }
            for (int a = 0; a < parts; a++)
            {
                lastAngle[a] = ((lastAngle[a] + Take(samples, ref o)) % 256 + 256) % 256;
                ang[a] = lastAngle[a] / AngleUnit;
            }
            track.Add(at / Centimetres, pos, rot, ang);
        }
        if (o != samples.Length) { problem = "it holds more than its samples"; return null; }
        problem = null;
        return track;
    }

    static long Round(float v) => (long)MathF.Round(v);

    static void Put(Stream s, long delta, ref long last)
    {
        last += delta;
        ulong z = (ulong)((delta << 1) ^ (delta >> 63));
        while (z >= 0x80) { s.WriteByte((byte)(z | 0x80)); z >>= 7; }
        s.WriteByte((byte)z);
    }

    static long Take(byte[] b, ref int o)
    {
        ulong z = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (o >= b.Length || shift > 63) throw new InvalidDataException("a sample runs past the end");
            byte c = b[o++];
            z |= (ulong)(c & 0x7F) << shift;
            if (c < 0x80) break;
        }
        return (long)(z >> 1) ^ -(long)(z & 1);
    }

    /// <summary>FNV-1a: the same on every run and machine.</summary>
    static uint Digest(byte[] data)
    {
        uint h = 2166136261;
        foreach (byte x in data) { h ^= x; h *= 16777619; }
        return h;
    }
}
