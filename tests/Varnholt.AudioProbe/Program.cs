using System.Diagnostics;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

// Plays one synthesized tone through the machine's audio output and waits for it to end.
// Prints "output: real" or "output: silent", then "played: <seconds>"; log lines go to standard error.
const int SampleRate = 44100;
var seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 0.5;

var tone = new Tone
{
    Waveform = Waveform.Triangle,
    Frequency = PitchSweep.Constant(440),
    Gate = (float)seconds,
    Envelope = new Envelope(0.01f, 0f, 1f, 0.01f),
};
var buffer = new SampleBuffer(SampleRate, tone.Length);
buffer.Add(tone, 0);
buffer.Normalize(0.8f);
var clip = buffer.ToClip("ProbeTone");

var clock = Stopwatch.StartNew();
using var device = AudioOutput.Open(() => clock.Elapsed.TotalSeconds);
Console.WriteLine(device.IsSilent ? "output: silent" : "output: real");

using var player = new AudioSourcePlayer(device) { Clip = clip, Volume = 1f };
player.Play();
var started = clock.Elapsed.TotalSeconds;
var deadline = started + clip.Length + 5;
while (player.IsPlaying && clock.Elapsed.TotalSeconds < deadline)
{
    device.Update();
    Thread.Sleep(5);
}

Console.WriteLine($"played: {(clock.Elapsed.TotalSeconds - started).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
// Let the mixer write out what it has buffered before the output closes.
Thread.Sleep(200);
return player.IsPlaying ? 1 : 0;
