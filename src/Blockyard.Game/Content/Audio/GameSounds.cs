using System.Collections.ObjectModel;
using Blockyard.Engine;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised at first use and registered as "Audio/&lt;name&gt;" (44.1 kHz, mono, 16-bit).
/// They share one palette: soft sines and triangles in C major, wood and stone for the board, bells for rewards,
/// glass and metal for locks, filtered noise for air. All go through <see cref="SoundMaster.Finish"/>.
/// </summary>
public static class GameSounds
{
    public const string ResourcePrefix = "Audio/";

    /// <summary>Registers every clip factory once per world (cheap: nothing is rendered until a clip is loaded).</summary>
    public static void Register()
    {
        if (!Resources.FirstRegistration("sounds")) return;
        foreach (var name in Recipes.Keys)
        {
            var n = name;
            Resources.Register<AudioClip>(ResourcePrefix + n, () => Render(n));
        }
    }

    /// <summary>
    /// Renders every clip on a worker thread, once per world, so the first play of a long clip (the music, the
    /// fanfare) does not stall a frame. Loading a clip before it is ready simply renders it on the spot.
    /// </summary>
    public static void Prewarm()
    {
        Register();
        if (!Resources.FirstRegistration("sounds rendered")) return;
        var names = Recipes.Keys.ToArray();
        // The worker is handed this world's registry and the world itself, never left to find a current world: it
        // renders into the game that asked, and stops when that game ends instead of rendering for a dead one.
        var world = World.Current;
        var registry = Resources.Of(world);
        Task.Run(() =>
        {
            foreach (var n in names)
            {
                if (world.IsDisposed) return;
                try { registry.Load<AudioClip>(ResourcePrefix + n); }
                catch (Exception e) { Log.Warning($"sound '{n}' could not be rendered: {e.Message}"); }
            }
        });
    }

    /// <summary>Names of every synthesised clip.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>Renders a clip afresh (the resource registry caches the result).</summary>
    public static AudioClip Render(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe)) throw new ArgumentException($"no sound named '{name}'", nameof(name));
        var (samples, loop) = recipe();
        var clip = AudioClip.FromFloats(name, samples, Synth.SampleRate);
        return clip;
    }

    /// <summary>True for clips meant to loop (their seam is continuous instead of faded).</summary>
    public static bool IsLoop(string name) => name == MusicName.bgm;

    private static (float[], bool) OneShot(Synth s) => (SoundMaster.Finish(s.Data, SoundMaster.EffectLoudness, loop: false), false);

    private static double N(int midi) => Synth.Note(midi);

    // MIDI numbers of the notes used below.
    private const int C4 = 60, D4 = 62, E4 = 64, F4 = 65, G4 = 67, A4 = 69, B4 = 71;
    private const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, B5 = 83, C6 = 84, E6 = 88, G6 = 91;

    // In the order written: clips are registered and prewarmed in this order.
    private static readonly ReadOnlyDictionary<string, Func<(float[], bool)>> Recipes = new Dictionary<string, Func<(float[], bool)>>(StringComparer.Ordinal)
    {
        [MusicName.button] = () =>
        {
            // A soft click: a short falling blip over a tiny tick of noise.
            var s = new Synth(0.09, 11);
            s.Tone(0, 0.06, 1500, 900, Wave.Sine, 1.0, 0.001, 0.016, 0.03);
            s.Tone(0, 0.08, 760, 740, Wave.Sine, 0.35, 0.002, 0.03);
            s.Noise(0, 0.012, 0.25, 3200, 1.2, NoiseBand.Band, 0.0005, 0.004);
            return OneShot(s);
        },
        [MusicName.up] = () =>
        {
            // Lifting a piece: a rising breath of air with a faint rising tone under it.
            var s = new Synth(0.22, 12);
            s.Noise(0, 0.22, 1.0, t => 500 * Math.Pow(4.4, t / 0.22), 1.6, NoiseBand.Band, 0.06, 0.12);
            s.Tone(0, 0.2, N(E4), N(E5), Wave.Sine, 0.18, 0.03, 0.1);
            return OneShot(s);
        },
        [MusicName.down] = () =>
        {
            // Setting a wooden block down: a knock with a low body thump.
            var s = new Synth(0.22, 13);
            s.Tone(0, 0.2, 560, 520, Wave.Sine, 0.8, 0.001, 0.035, 0.05);
            s.Tone(0, 0.1, 1230, 1210, Wave.Sine, 0.3, 0.001, 0.02);
            s.Tone(0, 0.2, 150, 95, Wave.Sine, 0.75, 0.002, 0.055, 0.08);
            s.Noise(0, 0.03, 0.55, 900, 0.8, NoiseBand.Band, 0.0005, 0.008);
            return OneShot(s);
        },
        [MusicName.addblock] = () =>
        {
            // A pop and a cheerful two-note rise.
            var s = new Synth(0.45, 14);
            s.Tone(0, 0.05, 300, 900, Wave.Sine, 0.5, 0.002, 0.03);
            s.Pluck(0.04, N(G5), 0.55, 0.09);
            s.Pluck(0.12, N(C6), 0.6, 0.12);
            return OneShot(s);
        },
        [MusicName.freeze] = () =>
        {
            // Ice forming: a shimmering high cluster (detuned pairs beat softly) over a cold hiss.
            var s = new Synth(1.0, 15);
            int[] notes = { C6, E6, G6, C6 + 12 };
            for (int i = 0; i < notes.Length; i++)
            {
                double f = N(notes[i]);
                s.Tone(i * 0.06, 0.9 - i * 0.06, f, f, Wave.Sine, 0.22, 0.01, 0.3);
                s.Tone(i * 0.06, 0.9 - i * 0.06, f * 1.004, f * 1.004, Wave.Sine, 0.16, 0.01, 0.3);
            }
            s.Noise(0, 0.8, 0.35, t => 7000 - 3500 * t, 0.8, NoiseBand.Band, 0.02, 0.25);
            return OneShot(s);
        },
        [MusicName.shuffle] = () =>
        {
            // The whirlwind: wind whose pitch swirls round and rises.
            var s = new Synth(0.95, 16);
            s.Noise(0, 0.95, 1.0, t => (600 + 900 * t) * (1 + 0.45 * Math.Sin(Math.PI * 2 * 5.5 * t)), 2.2, NoiseBand.Band, 0.12, 0.5);
            s.Noise(0, 0.9, 0.4, 260, 0.7, NoiseBand.Low, 0.1, 0.4);
            return OneShot(s);
        },
        [MusicName.tukuai] = () =>
        {
            // A colour is finished: a bright three-bell chime.
            var s = new Synth(1.0, 17);
            s.Bell(0, N(C6), 0.6, 0.35, 0.95);
            s.Bell(0.07, N(E6), 0.45, 0.32, 0.88);
            s.Bell(0.14, N(G6), 0.38, 0.3, 0.82);
            return OneShot(s);
        },
        [MusicName.stage] = () =>
        {
            // A node is done: a quick rising arpeggio that rings out.
            var s = new Synth(1.2, 18);
            int[] notes = { C5, E5, G5, C6 };
            for (int i = 0; i < notes.Length; i++)
            {
                s.Pluck(i * 0.09, N(notes[i]), 0.5, i == 3 ? 0.35 : 0.15);
                s.Bell(i * 0.09, N(notes[i]) * 2, 0.12, 0.25, 0.9);
            }
            return OneShot(s);
        },
        [MusicName.win] = () =>
        {
            // The level is won: a short brass fanfare (two pickups, then the full chord) with sparkle on top.
            var s = new Synth(2.0, 19);
            void Brass(double at, double dur, int midi, double amp) =>
                s.Tone(at, dur, N(midi), N(midi), Wave.Saw, amp, 0.025, dur > 0.5 ? 0.7 : 0, 0, dur > 0.5 ? 5.5 : 0, 0.12, 0.3);
            foreach (int m in new[] { G4, C5, E5 }) Brass(0, 0.14, m, 0.22);
            foreach (int m in new[] { G4, C5, E5 }) Brass(0.17, 0.14, m, 0.22);
            foreach (int m in new[] { A4, D5, F5 }) Brass(0.34, 0.16, m, 0.22);
            foreach (int m in new[] { C5, E5, G5, C6 }) Brass(0.54, 1.4, m, 0.22);
            s.Tone(0.54, 1.4, N(C4), N(C4), Wave.Triangle, 0.35, 0.02, 0.6);
            for (int i = 0; i < 6; i++) s.Bell(0.56 + i * 0.07, N(new[] { C6, E6, G6, C6 + 12, G6, E6 + 12 }[i]), 0.1, 0.3, 0.9);
            return OneShot(s);
        },
        [MusicName.fail] = () =>
        {
            // Time is up: a sad slide down, four falling notes, the last one drooping with a wobble.
            var s = new Synth(1.5, 20);
            int[] notes = { G4, F4 + 1, F4, E4 };
            for (int i = 0; i < 3; i++)
            {
                s.Tone(i * 0.3, 0.3, N(notes[i]), N(notes[i]) * 0.985, Wave.Triangle, 0.5, 0.02, 0.4);
                s.Tone(i * 0.3, 0.3, N(notes[i]), N(notes[i]) * 0.985, Wave.Saw, 0.12, 0.03, 0.3);
            }
            s.Tone(0.9, 0.6, N(E4), N(E4) * 0.9, Wave.Triangle, 0.55, 0.02, 0.35, 0.6, 6, 0.35, 0.1);
            s.Tone(0.9, 0.6, N(E4), N(E4) * 0.9, Wave.Saw, 0.12, 0.03, 0.3, 0.6, 6, 0.35, 0.1);
            return OneShot(s);
        },
        [MusicName.screw] = () =>
        {
            // A pinned piece: a small metallic tick.
            var s = new Synth(0.16, 21);
            s.Tone(0, 0.15, 2900, 2900, Wave.Sine, 0.5, 0.0005, 0.03);
            s.Tone(0, 0.12, 4350, 4350, Wave.Sine, 0.3, 0.0005, 0.02);
            s.Tone(0, 0.1, 6100, 6100, Wave.Sine, 0.18, 0.0005, 0.012);
            s.Noise(0, 0.015, 0.4, 5000, 2, NoiseBand.Band, 0.0003, 0.004);
            return OneShot(s);
        },
        [MusicName.suoboli] = () =>
        {
            // A padlock opens: the shackle clicks twice and the lock rings.
            var s = new Synth(0.55, 22);
            foreach (var (at, pitch) in new[] { (0.0, 1.0), (0.1, 1.12) })
            {
                s.Noise(at, 0.02, 0.7, 3500 * pitch, 3, NoiseBand.Band, 0.0003, 0.006);
                s.Tone(at, 0.4, 1800 * pitch, 1800 * pitch, Wave.Sine, 0.35, 0.0005, 0.09);
                s.Tone(at, 0.3, 2650 * pitch, 2650 * pitch, Wave.Sine, 0.22, 0.0005, 0.06);
                s.Tone(at, 0.25, 3900 * pitch, 3900 * pitch, Wave.Sine, 0.14, 0.0005, 0.04);
            }
            s.Tone(0.1, 0.2, 220, 160, Wave.Sine, 0.3, 0.002, 0.05);
            return OneShot(s);
        },
        [MusicName.bolikuang] = () =>
        {
            // A glass frame bursts: a crack, a spray of high pings and a bright hiss.
            var s = new Synth(0.8, 23);
            s.Noise(0, 0.12, 0.7, 4500, 0.8, NoiseBand.Band, 0.0005, 0.04);
            s.Tone(0, 0.1, 200, 120, Wave.Sine, 0.3, 0.001, 0.025);
            for (int i = 0; i < 22; i++)
            {
                double at = Math.Pow(s.Random(), 2) * 0.3;
                double f = s.Random(2200, 6800);
                s.Tone(at, 0.45, f, f * s.Random(0.99, 1.01), Wave.Sine, s.Random(0.08, 0.22), 0.0005, s.Random(0.03, 0.14));
            }
            return OneShot(s);
        },
        [MusicName.fly] = () =>
        {
            // A stone flying in: a whoosh that swells and passes.
            var s = new Synth(0.45, 24);
            s.Noise(0, 0.45, 1.0, t => 350 + 1200 * Math.Sin(Math.PI * Math.Min(1, t / 0.4)), 1.3, NoiseBand.Band, 0.15, 0.25);
            s.Tone(0, 0.4, 220, 440, Wave.Sine, 0.12, 0.1, 0.2);
            return OneShot(s);
        },
        [MusicName.xiaojianzhu] = () =>
        {
            // A stone of a building is set: a deep stone thunk and a small bell.
            var s = new Synth(0.8, 25);
            s.Tone(0, 0.3, 130, 70, Wave.Sine, 0.9, 0.002, 0.08, 0.12);
            s.Noise(0, 0.06, 0.6, 420, 0.7, NoiseBand.Band, 0.001, 0.02);
            s.Tone(0, 0.08, 380, 300, Wave.Triangle, 0.25, 0.001, 0.02);
            s.Bell(0.12, N(G5), 0.28, 0.3, 0.65);
            return OneShot(s);
        },
        [MusicName.dajianzhu] = () =>
        {
            // A whole building is finished: the thunk, then a ringing arpeggio over a warm chord and a shimmer.
            var s = new Synth(2.0, 26);
            s.Tone(0, 0.35, 120, 60, Wave.Sine, 0.9, 0.002, 0.1, 0.15);
            s.Noise(0, 0.08, 0.6, 380, 0.7, NoiseBand.Band, 0.001, 0.025);
            int[] arp = { C5, G5, C6, E6, G6 };
            for (int i = 0; i < arp.Length; i++) s.Bell(0.15 + i * 0.09, N(arp[i]), 0.3, 0.45, 1.5);
            foreach (int m in new[] { C4, G4, E5 }) s.Tone(0.15, 1.8, N(m), N(m), Wave.Triangle, 0.16, 0.15, 0.9);
            for (int i = 0; i < 10; i++)
            {
                double f = s.Random(3000, 6000);
                s.Tone(0.5 + s.Random(0, 0.8), 0.5, f, f, Wave.Sine, 0.05, 0.01, 0.12);
            }
            return OneShot(s);
        },
        [MusicName.countdown] = () =>
        {
            // The last seconds: tick, tock, tick, tock.
            var s = new Synth(1.25, 27);
            for (int i = 0; i < 4; i++)
            {
                double f = i % 2 == 0 ? 1650 : 1250;
                s.Tone(i * 0.3, 0.12, f, f * 0.97, Wave.Sine, 0.7, 0.0008, 0.018);
                s.Tone(i * 0.3, 0.08, f * 2.3, f * 2.3, Wave.Sine, 0.2, 0.0005, 0.008);
                s.Noise(i * 0.3, 0.01, 0.25, 4000, 1.5, NoiseBand.Band, 0.0003, 0.003);
            }
            return OneShot(s);
        },
        [MusicName.goup] = () =>
        {
            // The streak ladder climbs a rung.
            var s = new Synth(0.3, 28);
            s.Tone(0, 0.22, N(D5), N(A5), Wave.Triangle, 0.55, 0.004, 0.1, 0.1);
            s.Bell(0.08, N(A5), 0.15, 0.15, 0.22);
            return OneShot(s);
        },
        [MusicName.godown] = () =>
        {
            // The streak tower falls: a long slide down ending in a soft thud.
            var s = new Synth(0.8, 29);
            s.Tone(0, 0.6, N(A5), N(D4), Wave.Triangle, 0.55, 0.01, 0.4, 0.55);
            s.Noise(0, 0.55, 0.25, t => 2500 - 3000 * t, 1.0, NoiseBand.Band, 0.05, 0.3);
            s.Tone(0.52, 0.25, 110, 70, Wave.Sine, 0.7, 0.002, 0.06);
            return OneShot(s);
        },
        [MusicName.open] = () =>
        {
            // A screen opens: a light upward swish.
            var s = new Synth(0.2, 30);
            s.Tone(0, 0.18, 520, 980, Wave.Sine, 0.6, 0.008, 0.07, 0.1);
            s.Noise(0, 0.15, 0.22, t => 1500 + 12000 * t, 1.0, NoiseBand.Band, 0.02, 0.06);
            return OneShot(s);
        },
        [MusicName.close] = () =>
        {
            // A screen closes: the same swish downwards.
            var s = new Synth(0.18, 31);
            s.Tone(0, 0.16, 900, 480, Wave.Sine, 0.6, 0.006, 0.06, 0.1);
            s.Noise(0, 0.13, 0.22, t => 3000 - 12000 * t, 1.0, NoiseBand.Band, 0.01, 0.05);
            return OneShot(s);
        },
        [MusicName.bgm] = BackgroundMusic,
    }.AsReadOnly();

    /// <summary>
    /// A gentle 8-bar loop at 100 beats per minute: soft pad chords (C, Am, F, G), a round bass on beats 1 and 3, a
    /// seeded pentatonic melody of plucks and a whisper of shaker on the off-beats. Rendered past its end and folded back,
    /// so the loop has no seam.
    /// </summary>
    private static (float[], bool) BackgroundMusic()
    {
        const double beat = 0.6;
        const int bars = 8;
        double loop = bars * 4 * beat;
        var s = new Synth(loop + 3, 40);
        int[][] chords = { new[] { C4, E4, G4 }, new[] { A4 - 12, C4, E4 }, new[] { F4 - 12, A4 - 12, C4 }, new[] { G4 - 12, B4 - 12, D4 } };
        int[] roots = { C4 - 24, A4 - 36, F4 - 24, G4 - 24 };
        int[] scale = { C5, D5, E5, G5, A5, C6 };
        int last = 2;
        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * 4 * beat;
            int c = bar % 4;
            foreach (int m in chords[c])
            {
                double f = N(m);
                s.Tone(t0, 4 * beat + 0.8, f, f, Wave.Triangle, 0.07, 0.5, release: 1.0);
                s.Tone(t0, 4 * beat + 0.8, f * 1.003, f * 1.003, Wave.Sine, 0.06, 0.6, release: 1.0);
            }
            for (int b = 0; b < 4; b += 2)
            {
                double f = N(roots[c]);
                s.Tone(t0 + b * beat, 1.1, f, f, Wave.Sine, 0.3, 0.01, 0.35);
                s.Tone(t0 + b * beat, 0.8, f * 2, f * 2, Wave.Sine, 0.06, 0.01, 0.2);
            }
            for (int e = 0; e < 8; e++)
            {
                double at = t0 + e * beat / 2;
                s.Noise(at + beat / 4, 0.05, 0.018, 8000, 1.0, NoiseBand.High, 0.003, 0.015);
                bool strong = e % 2 == 0;
                if (s.Random() < (strong ? 0.55 : 0.25))
                {
                    // Small steps through the scale, now and then a leap; the chord's own notes on strong beats.
                    int step = s.Random() < 0.8 ? (s.Random() < 0.5 ? -1 : 1) : (s.Random() < 0.5 ? -2 : 2);
                    last = Math.Clamp(last + step, 0, scale.Length - 1);
                    s.Pluck(at, N(scale[last]), strong ? 0.12 : 0.09, 0.3);
                }
            }
        }
        var samples = s.Wrap(loop);
        return (SoundMaster.Finish(samples, SoundMaster.MusicLoudness, loop: true), true);
    }
}
