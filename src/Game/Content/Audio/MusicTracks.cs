/*
 * Writes two songs as loops over bars, computing each note's start in seconds and adding it to one
 * SoundBuilder, which is then given echo, filtered, levelled and turned into a streamed clip.
 * Chords are tables of MIDI notes; the arpeggio tables hold positions within a chord, while the
 * bass line holds semitones above its root. The builder's length comes from the chord count times
 * the bar length, so adding a chord lengthens the loop by itself. SoundBank calls each method once
 * and keeps the clip.
 */
using Engine.Audio;

namespace Game.Content.Audio;

/// <summary>
/// The two music loops. Both are composed on a looping builder, so the tails of the last bar ring on into
/// the first and the loop has no seam.
/// </summary>
public static class MusicTracks
{
    /// <summary>Calm: 80 beats a minute, four bars (12 s) of soft pads, a plucked arpeggio with echoes and a round bass.</summary>
    public static AudioClip Menu()
    {
        // A beat is 0.75 s and a bar 3 s.
        const float beat = 60f / 80f, bar = 4 * beat;
        // Cmaj7, Am7, Fmaj7, G7 as MIDI notes, root first.
        int[][] chords = { new[] { 48, 52, 55, 59 }, new[] { 45, 48, 52, 55 }, new[] { 41, 45, 48, 52 }, new[] { 43, 47, 50, 53 } };
        // Positions in the chord, not semitones, so each chord needs at least four notes.
        int[] arpeggio = { 0, 1, 2, 3, 2, 1, 2, 3 };
        var b = new SoundBuilder(chords.Length * bar, looping: true);

        for (int i = 0; i < chords.Length; i++)
        {
            var chord = chords[i];
            float start = i * bar;
            foreach (int note in chord)
                b.Add(new Tone
                {
                    Wave = Waveform.Triangle, Frequency = Synth.Midi(note + 12), Duration = bar * 0.9f,
                    Envelope = new Envelope(0.6f, 0.8f, 0.7f, 1.2f), Volume = 0.07f, VibratoRate = 4f, VibratoDepth = 0.06f,
                }, start);
            // Bass on the first and third beats, an octave below the root: Cmaj7's 48 becomes 36.
            for (int beatIndex = 0; beatIndex < 4; beatIndex += 2)
                b.Add(new Tone
                {
                    Wave = Waveform.Sine, Frequency = Synth.Midi(chord[0] - 12), Duration = beat * 1.5f,
                    Envelope = new Envelope(0.02f, 0.6f, 0.5f, 0.4f), Volume = 0.28f,
                }, start + beatIndex * beat);
            // Eighth notes: eight steps of 0.375 s fill the 3 s bar, two octaves above the written
            // chord.
            for (int k = 0; k < arpeggio.Length; k++)
                b.Add(new Tone
                {
                    Wave = Waveform.Triangle, Frequency = Synth.Midi(chord[arpeggio[k]] + 24), Duration = 0.45f,
                    Envelope = Envelope.Pluck(0.45f), Volume = 0.11f,
                }, start + k * beat / 2);
        }
        // The echo is three quarters of a beat, 0.5625 s, so it falls between the eighth notes.
        // Normalize runs after the echo and filters so that it sets the level of the finished mix.
        return b.Delay(beat * 0.75f, 0.35f, 0.3f).LowPass(5000).HighPass(30).Normalize(0.6f)
            .ToClip(SoundKeys.MenuMusic, streamed: true);
    }

    /// <summary>Driving: 128 beats a minute, eight bars (15 s) of kick, snare, hats, a pumping bass and a quick arpeggio.</summary>
    public static AudioClip Level()
    {
        // A beat is 0.46875 s and a bar 1.875 s.
        const float beat = 60f / 128f, bar = 4 * beat;
        // Am, F, C, G, two bars each.
        int[][] chords = { new[] { 45, 48, 52 }, new[] { 41, 45, 48 }, new[] { 48, 52, 55 }, new[] { 43, 47, 50 } };
        // Semitones above the bass root, one per eighth note; 12 is an octave and 7 a fifth. Over
        // Am, whose bass root is 45 - 12 = 33, this plays 33, 33, 45, 33, 33, 45, 33, 40.
        int[] bassLine = { 0, 0, 12, 0, 0, 12, 0, 7 };
        // Positions in the chord, which has three notes here, so 2 is the highest that fits.
        int[] arpeggio = { 0, 1, 2, 1 };

        // The three drums are built once ahead of the loop, and their samples are mixed in at
        // every hit.
        var kick = new SoundBuilder(0.25f)
            .Add(new Tone { Wave = Waveform.Sine, Frequency = 150, EndFrequency = 45, Duration = 0.18f, Envelope = Envelope.Pluck(0.18f), Volume = 0.9f })
            .Add(new Tone { Wave = Waveform.Noise, Frequency = 20000, Duration = 0.01f, Envelope = Envelope.Pluck(0.01f), LowPass = 4000, Volume = 0.3f, Seed = 3 });
        var snare = new SoundBuilder(0.2f)
            .Add(new Tone { Wave = Waveform.Noise, Frequency = 20000, Duration = 0.14f, Envelope = Envelope.Pluck(0.14f), LowPass = 7000, LowPassEnd = 2500, Volume = 0.6f, Seed = 4 })
            .Add(new Tone { Wave = Waveform.Sine, Frequency = 230, EndFrequency = 170, Duration = 0.07f, Envelope = Envelope.Pluck(0.07f), Volume = 0.35f });
        var hat = new SoundBuilder(0.05f)
            .Add(new Tone { Wave = Waveform.Noise, Frequency = 20000, Duration = 0.035f, Envelope = Envelope.Pluck(0.035f), Volume = 0.5f, Seed = 5 })
            .HighPass(7000);

        int bars = chords.Length * 2;
        var b = new SoundBuilder(bars * bar, looping: true);
        for (int i = 0; i < bars; i++)
        {
            // Integer division holds each chord for two bars: bars 0 and 1 take Am, bars 6 and 7
            // take G.
            var chord = chords[i / 2];
            float start = i * bar;
            for (int k = 0; k < 4; k++)
            {
                b.Add(kick.Samples, start + k * beat, 0.9f);
                // Snare on the second and fourth beats, on top of the kick.
                if (k % 2 == 1) b.Add(snare.Samples, start + k * beat, 0.7f);
            }
            for (int k = 0; k < 8; k++)
            {
                // The hats between the beats are the louder ones, 0.35 against 0.15.
                b.Add(hat.Samples, start + k * beat / 2, k % 2 == 1 ? 0.35f : 0.15f);
                b.Add(new Tone
                {
                    Wave = Waveform.Saw, Frequency = Synth.Midi(chord[0] - 12 + bassLine[k]), Duration = beat / 2 * 0.7f,
                    Envelope = new Envelope(0.005f, 0.15f, 0.4f, 0.04f), LowPass = 1100, LowPassEnd = 450, Volume = 0.32f,
                }, start + k * beat / 2);
            }
            // Sixteenth notes that run the four-step pattern four times a bar. In bars 3 and 7,
            // counted from 0, they rise from 0.06 to 0.1, which marks the end of each four-bar
            // half.
            for (int k = 0; k < 16; k++)
                b.Add(new Tone
                {
                    Wave = Waveform.Square, Duty = 0.3f, Frequency = Synth.Midi(chord[arpeggio[k % 4]] + 24), Duration = beat / 4 * 0.6f,
                    Envelope = Envelope.Pluck(0.12f), LowPass = 3200, Volume = i % 4 == 3 ? 0.1f : 0.06f,
                }, start + k * beat / 4);
        }
        return b.Delay(beat * 0.75f, 0.25f, 0.18f).HighPass(35).Drive(0.4f).Normalize(0.7f)
            .ToClip(SoundKeys.LevelMusic, streamed: true);
    }
}
