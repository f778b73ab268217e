namespace Flagrun.Tools.Forge.Audio;

/// <summary>Sums voices into one growing buffer and turns the result into 16-bit samples.</summary>
public sealed class Mixer
{
    private double[] _samples = new double[AudioFormat.SampleRate];

    /// <summary>One past the last sample written.</summary>
    public int Length { get; private set; }

    public double this[int index] => index < Length ? _samples[index] : 0;

    public void Add(int index, double value)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "sample before the start");
        if (index >= _samples.Length) Array.Resize(ref _samples, Math.Max(index + 1, _samples.Length * 2));
        _samples[index] += value;
        if (index >= Length) Length = index + 1;
    }

    /// <summary>Pads with silence up to the given length.</summary>
    public void Extend(int length)
    {
        if (length > Length) Add(length - 1, 0);
    }

    /// <summary>
    /// Folds everything past <paramref name="loopLength"/> back onto the start and cuts there, so the
    /// notes still ringing at the end play on into the first bar and the loop has no seam.
    /// </summary>
    public void WrapAt(int loopLength)
    {
        Extend(loopLength);
        for (var i = loopLength; i < Length; i++)
        {
            _samples[i % loopLength] += _samples[i];
            _samples[i] = 0;
        }
        Length = loopLength;
    }

    public double Peak()
    {
        var peak = 0.0;
        for (var i = 0; i < Length; i++) peak = Math.Max(peak, Math.Abs(_samples[i]));
        return peak;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/> of full scale, then rounds to 16 bits.</summary>
    public short[] ToPcm16(double peak)
    {
        var loudest = Peak();
        var scale = loudest > 0 ? peak * short.MaxValue / loudest : 0;
        var pcm = new short[Length];
        for (var i = 0; i < Length; i++)
        {
            var value = Math.Round(_samples[i] * scale, MidpointRounding.ToEven);
            pcm[i] = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
        }
        return pcm;
    }
}
