using System.Diagnostics;
using System.Globalization;
using Engine.Media;
using Engine.Raylib;

// Plays a looping full-scale tone through the real audio device while the main thread runs frames of
// 16 ms broken every second by one frame of 300 ms (a level being built). bench/audio-feed.sh records the
// output and counts the gaps; the music must not stop in the long frames. With --control the voice is paused
// through each long frame instead, which the script must count as one gap each.
const int SampleRate = 44_100;
const int Seconds = 8;
const int LongFrameMs = 300;
var control = args is ["--control"];

using var device = RaylibAudioDevice.TryOpen();
if (device is null)
{
    Console.Error.WriteLine("audio-feed: no audio output; run it through bench/audio-feed.sh, which starts a null sink");
    return 1;
}

var samples = new float[SampleRate * 2];
for (var i = 0; i < SampleRate; i++)
{
    // 441 Hz fits the one-second clip in whole periods, so the loop point itself is seamless.
    var value = MathF.Sin(2 * MathF.PI * 441 * i / SampleRate) * 0.8f;
    samples[2 * i] = value;
    samples[(2 * i) + 1] = value;
}

var voice = device.StartVoice(device.LoadClip(new AudioClip("tone", samples, SampleRate, 2)), 1f, loop: true);
var clock = Stopwatch.StartNew();
var longFrames = 0;
var nextLong = TimeSpan.FromSeconds(1);
while (clock.Elapsed < TimeSpan.FromSeconds(Seconds))
{
    var longFrame = clock.Elapsed >= nextLong;
    if (longFrame && control)
    {
        device.PauseVoice(voice);
    }

    Thread.Sleep(longFrame ? LongFrameMs : 16);
    if (longFrame)
    {
        if (control)
        {
            device.ResumeVoice(voice);
        }

        longFrames++;
        nextLong += TimeSpan.FromSeconds(1);
    }

    device.Update();
}

device.StopVoice(voice);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"audio-feed: played {Seconds} s with {longFrames} frames of {LongFrameMs} ms"));
return 0;
