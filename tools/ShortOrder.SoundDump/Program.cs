/*
 * Writes the music and each sound effect into the one folder given, as WAV files named after the
 * clips, and returns 2 for bad usage or 1 when writing fails.
 */
using ShortOrder.Game.Services.Audio;
using ShortOrder.SoundDump;

// Every synthesised clip as a WAV file, for listening and for measuring with outside tools.
if (args.Length != 1 || args[0] is "-h" or "--help" || string.IsNullOrWhiteSpace(args[0]))
{
    Console.Error.WriteLine("usage: dotnet run --project tools/ShortOrder.SoundDump -c Release -- DIR");
    return 2;
}

// Made absolute so that both messages below show where a relative argument led.
var folder = Path.GetFullPath(args[0]);
try
{
    Directory.CreateDirectory(folder);
    WavFile.Write(Path.Combine(folder, "Music.wav"), SoundLibrary.Music);
    foreach (var clip in SoundLibrary.Effects)
    {
        WavFile.Write(Path.Combine(folder, clip.name + ".wav"), clip);
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"cannot write the clips into {folder}: {e.Message}");
    return 1;
}

// The added one is Music, written separately from Effects.
Console.WriteLine($"wrote {SoundLibrary.Effects.Count + 1} clips to {folder}");
return 0;
