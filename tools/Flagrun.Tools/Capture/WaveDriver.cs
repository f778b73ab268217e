namespace Flagrun.Tools.Capture;

/// <summary>
/// Points OpenAL Soft at its wave-file driver through a generated configuration file. Must run before
/// anything opens the sound device: the library reads its configuration once, when it starts.
/// </summary>
internal static class WaveDriver
{
    public static void Route(string wavPath, string workDirectory)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(wavPath)!);
        if (wavPath.Contains('\n') || wavPath.Contains('\r')) throw new FormatException("the wave file name may not contain line breaks");
        var conf = Path.Combine(workDirectory, "alsoft-capture.conf");
        File.WriteAllText(conf, "[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency=44100\n[wave]\nfile=" + wavPath + "\n");
        NativeEnvironment.Set("ALSOFT_CONF", conf);
        NativeEnvironment.Set("ALSOFT_DRIVERS", "wave");
    }
}
