// Synthesises the game's sound clips as 16-bit mono 44.1 kHz WAV files.
// Everything is computed from fixed formulas and a fixed-seed noise source,
// so running the tool again writes byte-identical files.
using Triad.Tools.SoundGen;

string outDir = args.Length > 0 ? args[0] : Path.Combine("content", "Audio");
Directory.CreateDirectory(outDir);

foreach (var clip in Clips.All())
{
    short[] pcm = Synth.Finish(clip.Samples, clip.Peak, clip.FadeIn, clip.FadeOut, clip.Loop);
    string path = Path.Combine(outDir, clip.Name + ".wav");
    Wav.Write(path, pcm, Synth.Rate);
    Console.WriteLine($"{path}: {pcm.Length / (double)Synth.Rate:0.000} s");
}
