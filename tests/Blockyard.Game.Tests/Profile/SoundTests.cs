using Blockyard.Engine;
using Blockyard.Game;
using Blockyard.Game.Content.Audio;

namespace Blockyard.Game.Tests.Profile;

[Collection(ProfileCollection.Name)]
public sealed class SoundTests : ProfileTestBase
{
    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in MusicName.All) data.Add(n);
        return data;
    }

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
        Assert.InRange(peak, 0.2, SoundMaster.Ceiling + 0.001);

        // Even loudness: the loudest 50 ms sits within 3 dB of the level every clip is brought to.
        double target = GameSounds.IsLoop(name) ? SoundMaster.MusicLoudness : SoundMaster.EffectLoudness;
        double db = 20 * Math.Log10(SoundMaster.Loudness(d) / target);
        Assert.InRange(db, -3, 3);

        if (GameSounds.IsLoop(name))
        {
            // A loop joins itself without a jump: the step across the seam is no bigger than steps inside the clip.
            double maxStep = 0;
            for (int i = 1; i < d.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(d[i] - d[i - 1]));
            Assert.True(Math.Abs(d[0] - d[^1]) <= maxStep + 1e-4, $"seam step {Math.Abs(d[0] - d[^1])}, largest inner step {maxStep}");
        }
        else
        {
            // No click at either end: silence at the very ends and the last 2 ms far below the clip's level.
            Assert.True(Math.Abs(d[0]) < 1e-3 && Math.Abs(d[^1]) < 1e-3, $"ends {d[0]} / {d[^1]}");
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
        foreach (var name in new[] { MusicName.bolikuang, MusicName.shuffle, MusicName.bgm })
            Assert.Equal(GameSounds.Render(name).Samples, GameSounds.Render(name).Samples);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_is_looked_up_again()
    {
        Assert.Null(Settings.GetAudioClip("no_such_sound"));
        Assert.False(Settings.AudioClipDic.ContainsKey("no_such_sound"));
        Resources.Register("Audio/no_such_sound", () => GameSounds.Render(MusicName.button));
        Assert.NotNull(Settings.GetAudioClip("no_such_sound"));
        Assert.Same(Settings.GetAudioClip("no_such_sound"), Settings.AudioClipDic["no_such_sound"]);
    }

    [Fact]
    public void With_sound_off_a_sound_plays_nothing_and_its_channel_is_chosen_again()
    {
        Settings.SetisVoice(false);
        Settings.PlayMusic(MusicName.button);
        var first = Assert.Single(Settings.audioSources);
        Assert.Same(Settings.GetAudioClip(MusicName.button), first.clip);
        Assert.False(first.isPlaying);
        Assert.Same(first, Settings.Play());
        Assert.NotNull(GameObject.Find(SettingMsg.AudiosObjectName));
    }

    [Fact]
    public void The_pool_grows_to_five_channels_then_reuses_the_first()
    {
        Settings.SetisVoice(true);
        for (int i = 0; i < 6; i++) Settings.PlayMusic(MusicName.win);
        Assert.Equal(SettingMsg.MaxChannels, Settings.audioSources.Count);
        Assert.All(Settings.audioSources, ch => Assert.True(ch.isPlaying));
        Assert.Same(Settings.audioSources[0], Settings.Play());

        // Once a sound has ended its channel is free again.
        World.Current.Step(0.3);
        Settings.PlayMusic(MusicName.button);
        World.Current.Step(0.3);
        for (int i = 0; i < 8; i++) World.Current.Step(0.3);
        Assert.All(Settings.audioSources, ch => Assert.False(ch.isPlaying));
        Assert.Same(Settings.audioSources[0], Settings.Play());
    }

    [Fact]
    public void Switching_sound_sets_every_channel_volume()
    {
        Settings.SetisVoice(true);
        for (int i = 0; i < 3; i++) Settings.PlayMusic(MusicName.stage);
        Settings.PlayBackgroundMusic();
        Settings.SetisVoice(false);
        Assert.All(Settings.audioSources, ch => Assert.Equal(0f, ch.volume));
        Settings.SetisVoice(true);
        Assert.All(Settings.audioSources, ch => Assert.Equal(1f, ch.volume));
    }

    [Theory]
    [InlineData(1, 2, true, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 0, false, false)] // absent counts as off
    public void The_switches_come_from_the_stored_preferences(int shake, int voice, bool shakeOn, bool voiceOn)
    {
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
    [InlineData(5, 0, "5秒")]
    [InlineData(12345, 9, "12345秒")]
    public void Time_texts(int seconds, int type, string expected)
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal(expected, Settings.GetTimeString(seconds, type));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }
}
