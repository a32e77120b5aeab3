/*
 * Tests the game's rendered clips, the channels that play them, the sound and shake switches and
 * the time texts, mostly through the static Settings class. The clip tests turn samples into
 * floats and measure them with SoundMaster against the limits the game masters to. The channel
 * tests install FakeAudio as the world's platform before the first sound, then compare
 * Settings.audioSources with the voices the fake recorded. Its voices end only when stopped or
 * when a test calls FinishAll, so which channel is free never depends on time.
 */
using Blockyard.Engine;
using Blockyard.Game.Content.Audio;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

public sealed class SoundTests : ProfileTestBase
{
    /// <summary>
    /// One theory case per name in MusicName.All, so a name added there is checked without a change
    /// here.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in MusicName.All) data.Add(n);
        return data;
    }

    /// <summary>
    /// Scales 16-bit steps to the range -1 to just under 1: -32768 becomes -1 and 16384 becomes
    /// 0.5.
    /// </summary>
    private static float[] Floats(AudioClip clip) => clip.Samples.Select(s => s / 32768f).ToArray();

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_the_game_plays_exists_and_is_clean(string name)
    {
        var clip = Settings.GetAudioClip(name);
        Assert.NotNull(clip);
        Assert.Equal(44100, clip!.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.length, 0.05f, 30f);
        var d = Floats(clip);

        double peak = SoundMaster.Peak(d);
        // The lower bound rejects a silent or nearly silent clip; the extra 0.001 leaves room for
        // rounding to whole sample steps.
        Assert.InRange(peak, 0.2, SoundMaster.Ceiling + 0.001);

        // Even loudness: the loudest 50 ms sits within 3 dB of the level every clip is brought to.
        double target = GameSounds.IsLoop(name) ? SoundMaster.MusicLoudness : SoundMaster.EffectLoudness;
        // Ratio of levels in decibels: 3 dB either way allows roughly 0.71 to 1.41 times the
        // target.
        double db = 20 * Math.Log10(SoundMaster.Loudness(d) / target);
        Assert.InRange(db, -3, 3);

        if (GameSounds.IsLoop(name))
        {
            // A loop joins itself without a jump: the step across the seam is no bigger than steps inside the clip.
            double maxStep = 0;
            for (int i = 1; i < d.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(d[i] - d[i - 1]));
            // The 1e-4 allowance is about three 16-bit steps, enough for rounding but too small to
            // hear as a click.
            Assert.True(Math.Abs(d[0] - d[^1]) <= maxStep + 1e-4, $"seam step {Math.Abs(d[0] - d[^1])}, largest inner step {maxStep}");
        }
        else
        {
            // No click at either end: silence at the very ends and the last 2 ms far below the clip's level.
            Assert.True(Math.Abs(d[0]) < 1e-3 && Math.Abs(d[^1]) < 1e-3, $"ends {d[0]} / {d[^1]}");
            // Integer division gives 88 samples for 2 ms. The length check above guarantees at
            // least 2205 samples, so the skip below cannot go negative.
            int edge = 44100 * 2 / 1000;
            double tail = d.Skip(d.Length - edge).Max(Math.Abs);
            Assert.True(tail < 0.1 * peak, $"the last 2 ms reach {tail:F3} against a peak of {peak:F3}");
            // The attack may be quick, but it ramps up: the first half millisecond stays well under the peak.
            double onset = d.Take(22).Max(Math.Abs);
            Assert.True(onset < 0.5 * peak, $"the first 0.5 ms reach {onset:F3}");
        }
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        // Compares the clip Settings hands out with a fresh render, sample by sample, so any noise
        // in a sound must repeat exactly from one render to the next.
        foreach (var name in new[] { MusicName.bolikuang, MusicName.shuffle, MusicName.bgm })
            Assert.Equal(Settings.GetAudioClip(name)!.Samples, GameSounds.Render(name).Samples);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_is_looked_up_again()
    {
        Assert.Null(Settings.GetAudioClip("no_such_sound"));
        // The miss must not be stored: a remembered null would hide the clip registered next.
        Assert.False(Settings.AudioClipDic.ContainsKey("no_such_sound"));
        Resources.Register("Audio/no_such_sound", () => GameSounds.Render(MusicName.button));
        Assert.NotNull(Settings.GetAudioClip("no_such_sound"));
        // Once found, the clip is kept, and later lookups return that same instance.
        Assert.Same(Settings.GetAudioClip("no_such_sound"), Settings.AudioClipDic["no_such_sound"]);
    }

    /// <summary>A sound device whose voices play until the test ends them.</summary>
    private sealed class FakeAudio : IAudio, IPlatform
    {
        /// <summary>
        /// Voices in the order they were started; tests rely on index 0 being the first sound
        /// played.
        /// </summary>
        public readonly List<FakeVoice> Voices = new();
        public sealed class FakeVoice { public AudioClip? Clip; public float Volume; public bool Playing = true; public bool Loop; }
        public bool Available => true;
        /// <summary>
        /// The clip serves as its own sound handle, which is what lets Play cast it back and record
        /// it.
        /// </summary>
        public object? CreateSound(AudioClip clip) => clip;
        public object? Play(object sound, float volume, bool loop)
        {
            var v = new FakeVoice { Clip = sound as AudioClip, Volume = volume, Loop = loop };
            Voices.Add(v);
            return v;
        }
        public void Stop(object voice) => ((FakeVoice)voice).Playing = false;
        public void SetVolume(object voice, float volume) => ((FakeVoice)voice).Volume = volume;
        public bool IsPlaying(object voice) => ((FakeVoice)voice).Playing;
        public void Update() { }
        public void FinishAll() { foreach (var v in Voices) v.Playing = false; }
        /// <summary>
        /// Stands in for window and graphics, so only the audio side has behaviour of its own.
        /// </summary>
        private readonly NullPlatform none = new();
        public IWindow Window => none;
        public IGraphics Graphics => none;
        public IAudio Audio => this;
        public bool IsHeadless => true;
        public void Dispose() { }
    }

    /// <summary>
    /// Call this before playing anything: only voices started after the swap are recorded.
    /// </summary>
    private FakeAudio UseFakeAudio()
    {
        var fake = new FakeAudio();
        World.Current.Platform = fake;
        return fake;
    }

    [Fact]
    public void With_sound_off_a_sound_plays_nothing_and_its_channel_is_chosen_again()
    {
        var audio = UseFakeAudio();
        Settings.SetisVoice(false);
        Settings.PlayMusic(MusicName.button);
        Settings.PlayMusic(MusicName.down);
        // No voice starts while sound is off, so the first channel still counts as free and the
        // second call takes it again, replacing its clip.
        var only = Assert.Single(Settings.audioSources);
        Assert.Same(Settings.GetAudioClip(MusicName.down), only.clip);
        Assert.Empty(audio.Voices);
        Assert.NotNull(GameObject.Find(SettingMsg.AudiosObjectName));
    }

    [Fact]
    public void The_pool_grows_to_five_channels_then_cuts_off_the_first()
    {
        var audio = UseFakeAudio();
        Settings.SetisVoice(true);
        // No voice ends between the calls, so each one finds every existing channel busy and has
        // to add another.
        for (int i = 0; i < 5; i++) Settings.PlayMusic(MusicName.win);
        Assert.Equal(SettingMsg.MaxChannels, Settings.audioSources.Count);
        Assert.Equal(5, audio.Voices.Count(v => v.Playing));

        Settings.PlayMusic(MusicName.button); // a sixth sound reuses the first channel and cuts its sound off
        Assert.Equal(SettingMsg.MaxChannels, Settings.audioSources.Count);
        // Voices[0] was started on the first channel, so its stop shows which channel was taken
        // over.
        Assert.False(audio.Voices[0].Playing);
        Assert.Same(Settings.GetAudioClip(MusicName.button), Settings.audioSources[0].clip);

        audio.FinishAll(); // once sounds end their channels are free again, first one first
        Assert.Same(Settings.audioSources[0], Settings.Play());
    }

    [Fact]
    public void Switching_sound_sets_every_channel_volume_and_the_music_follows()
    {
        var audio = UseFakeAudio();
        Settings.SetisVoice(true);
        for (int i = 0; i < 3; i++) Settings.PlayMusic(MusicName.stage);
        Settings.PlayBackgroundMusic();
        // The stage sounds do not loop, so the loop flag alone picks out the music.
        var music = Assert.Single(audio.Voices, v => v.Loop);
        Settings.SetisVoice(false);
        Assert.All(Settings.audioSources, ch => Assert.Equal(0f, ch.volume));
        // Checked on the device's voices too: a new channel volume must reach sounds already
        // playing.
        Assert.All(audio.Voices, v => Assert.Equal(0f, v.Volume));
        Settings.SetisVoice(true);
        Assert.All(Settings.audioSources, ch => Assert.Equal(1f, ch.volume));
        Assert.Equal(SettingMsg.MusicVolume, music.Volume);
        // Switching off only mutes; the music's voice runs on and returns at its own volume, not
        // at 1.
        Assert.True(music.Playing);
    }

    [Theory]
    [InlineData(1, 2, true, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 0, false, false)] // absent counts as off
    public void The_switches_come_from_the_stored_preferences(int shake, int voice, bool shakeOn, bool voiceOn)
    {
        // A stored 1 means on and 2 means off; a 0 in the row leaves the key unwritten. The keys
        // must be set before init reads them.
        if (shake != 0) Prefs.SetInt(PrefKeys.isShake, shake);
        if (voice != 0) Prefs.SetInt(PrefKeys.isVoice, voice);
        Settings.init();
        Assert.Equal(shakeOn, Settings.isShake);
        Assert.Equal(voiceOn, Settings.isVoice);
    }

    [Theory]
    [InlineData(59, 1, "00:59")]
    [InlineData(3725, 1, "62:05")]
    [InlineData(3600, 2, "01:00:00")]
    [InlineData(754, 2, "12:34")]
    [InlineData(86400 + 3600 + 60, 3, "1d:01h")]
    [InlineData(7320, 3, "02h:02m")]
    [InlineData(3599, 3, "59m:59")]
    [InlineData(-3, 1, "00:00")]
    [InlineData(5, 0, "5秒")]
    [InlineData(12345, 9, "12345秒")]
    public void Time_texts(int seconds, int type, string expected)
    {
        // The culture would carry over into later tests on this thread, so it is restored even
        // when the assertion fails.
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            // The text must not vary with the player's culture. Type 1 lets minutes run past an
            // hour (3725 = 62 * 60 + 5), type 2 adds hours only when there are some, type 3 shows
            // the two largest units (90060 gives 1d:01h), and types 0 and 9 give plain seconds.
            Assert.Equal(expected, Settings.GetTimeString(seconds, type));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }
}
