/*
 * Checks three small helpers that need no running game: the stick's dead zone, the WAV writer and
 * the toast queue. The tests share no state; each builds its own input and reads the result
 * straight back.
 */
using System.Buffers.Binary;
using System.Numerics;
using Groundwork.Desktop.Audio;
using Groundwork.Desktop.Host;
using Groundwork.Desktop.Input;

namespace Groundwork.Tests.Desktop;

public sealed class SmallPartsTests
{
    /// <summary>
    /// Past the dead zone the length is stretched to start again from zero: with a zone of 0.2, a
    /// tilt of 0.25 gives (0.25 - 0.2) / 0.8 = 0.0625. The diagonal (1, 1) has length 1.414 and is
    /// cut to 1.
    /// </summary>
    [Theory]
    [InlineData("centred", 0f, 0f, 0f)]
    [InlineData("inside the dead zone", 0.15f, 0f, 0f)]
    [InlineData("just past it starts near zero", 0.25f, 0f, 0.0625f)]
    [InlineData("full tilt", 1f, 0f, 1f)]
    [InlineData("diagonal beyond full tilt is capped", 1f, 1f, 1f)]
    public void Stick_dead_zone(string why, float x, float y, float expectedLength)
    {
        var v = DesktopInput.ApplyDeadZone(new Vector2(x, y));
        Assert.True(MathF.Abs(v.Length() - expectedLength) < 1e-4f, why);
        // A zero vector has no direction and normalising it gives NaN, so the centred cases skip
        // this check.
        if (expectedLength > 0f) Assert.True(Vector2.Dot(Vector2.Normalize(v), Vector2.Normalize(new Vector2(x, y))) > 0.9999f, "keeps its direction");
    }

    [Fact]
    public void Stick_noise_reads_as_centred()
    {
        // One NaN axis centres the whole stick, even though the other axis reads 0.5.
        Assert.Equal(Vector2.Zero, DesktopInput.ApplyDeadZone(new Vector2(float.NaN, 0.5f)));
    }

    [Fact]
    public void Wav_image_has_a_valid_header_and_clamped_samples()
    {
        float[] samples = { 0f, 1f, -1f, 2f, -3f, float.NaN, 0.5f };
        var bytes = new byte[WavWriter.Size(samples.Length)];
        WavWriter.WriteMono16(bytes, samples, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // In the 44-byte header, offset 4 holds the file size without its first 8 bytes, offset 24
        // the sample rate and offset 40 the data size, at two bytes a sample.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short[] pcm = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2))).ToArray();
        // Samples are limited to -1..1 and scaled by 32767, so -3 gives -32767 and 0.5 gives
        // 16383.5, rounded to 16384. NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 0, 16384 }, pcm);
    }

    [Fact]
    public void Toasts_keep_the_newest_few_and_expire()
    {
        var q = new ToastQueue();
        // Two toasts too many push out t0 and t1, which leaves t2 in front. The blank toast after
        // them adds no entry.
        for (int i = 0; i < ToastQueue.MaxShown + 2; i++) q.Toast("t" + i);
        q.Toast("   ");
        Assert.Equal(ToastQueue.MaxShown, q.Entries.Count);
        Assert.Equal("t2", q.Entries[0].Label.Value);
        q.Notice("n");
        // A notice outlives a toast: this step is just long enough to end the toasts, and the next
        // one ends the notice.
        q.Advance(ToastQueue.ToastSeconds + 0.01f);
        Assert.Equal("n", Assert.Single(q.Entries).Label.Value);
        q.Advance(ToastQueue.NoticeSeconds);
        Assert.Empty(q.Entries);
    }
}
