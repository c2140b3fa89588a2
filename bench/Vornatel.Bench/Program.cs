using BenchmarkDotNet.Running;

// `sounds [folder]` writes the sound bank as WAV files to listen to, instead of running benchmarks.
if (args.Length > 0 && args[0] == "sounds")
{
    string folder = args.Length > 1 ? args[1] : "sounds";
    foreach (string path in Vornatel.Game.Content.Sounds.SoundBank.WriteWavFiles(folder)) Console.WriteLine(path);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
