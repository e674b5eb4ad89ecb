#:project ../../src/Quorvex.Game/Quorvex.Game.csproj

// Writes each of the game's generated sounds (the first pitch of each landing and bump) as raw
// 32-bit float mono files named KEY.RATE.f32 in the folder given, for sox to turn into WAV files
// and spectrograms (tools/sounds/spectrograms.sh). Each line says how long the sound took to make.
using System.Diagnostics;
using Quorvex.Game.Sound;

string folder = args.Length > 0 ? args[0] : ".";
Directory.CreateDirectory(folder);
string[] skipped = [SynthSounds.LandingKey(1), SynthSounds.LandingKey(2), SynthSounds.LandingKey(3),
    SynthSounds.BumpVariantKey(1), SynthSounds.BumpVariantKey(2), SynthSounds.BumpVariantKey(3)];
foreach (var clip in SynthSounds.All)
{
    if (skipped.Contains(clip.Key)) continue;
    var watch = Stopwatch.StartNew();
    float[] pcm = clip.Render();
    double made = watch.Elapsed.TotalMilliseconds;
    var bytes = new byte[pcm.Length * sizeof(float)];
    Buffer.BlockCopy(pcm, 0, bytes, 0, bytes.Length);
    File.WriteAllBytes(Path.Combine(folder, $"{clip.Key}.{clip.SampleRate}.f32"), bytes);
    Console.WriteLine($"{clip.Key}: {pcm.Length / (double)clip.SampleRate:F2} s, made in {made:F1} ms");
}
