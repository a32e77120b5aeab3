using System.Globalization;
using Blockyard.Engine;
using Blockyard.Game.Content.Audio;

namespace Blockyard.Game.Profile;

public partial class SettingMsg
{
    /// <summary>Sound switch.</summary>
    public bool isVoice = true;
    /// <summary>Vibration switch (tap feedback vibrates only while it is on).</summary>
    public bool isShake = true;
    /// <summary>Last known connectivity.</summary>
    public bool isNetwork = true;
    /// <summary>Developer mode.</summary>
    public bool GMTool;

    /// <summary>The interface channel (the interface camera's source, handed over by the launch shell).</summary>
    public AudioSource? audioSource;
    /// <summary>The one-shot channels, at most <see cref="MaxChannels"/>, under the object "Audios".</summary>
    public readonly List<AudioSource> audioSources = new();
    /// <summary>Clips by name, kept for the whole run.</summary>
    public readonly Dictionary<string, AudioClip> AudioClipDic = new(StringComparer.Ordinal);

    public const int MaxChannels = 5;
    public const string AudiosObjectName = "Audios";
    /// <summary>Background music plays under the effects.</summary>
    public const float MusicVolume = 0.45f;

    private GameObject? audiosRoot;
    private World? audiosWorld;
    private AudioSource? musicChannel;

    /// <summary>Reads the switches from the stored preferences (1 = on; anything else, or absent, = off).</summary>
    public void init()
    {
        var prefs = ProfileEnvironment.Prefs;
        isShake = prefs.GetInt(PrefKeys.isShake) == 1;
        SetisVoice(prefs.GetInt(PrefKeys.isVoice) == 1);
        GameSounds.Prewarm();
    }

    /// <summary>Turns sound on or off: every channel's volume goes to 1 or 0 (the music to its own level or 0).</summary>
    public void SetisVoice(bool isOn)
    {
        isVoice = isOn;
        float v = isOn ? 1f : 0f;
        if (EngineObject.IsAlive(audioSource)) audioSource!.volume = v;
        foreach (var ch in audioSources) if (EngineObject.IsAlive(ch)) ch.volume = v;
        if (EngineObject.IsAlive(musicChannel)) musicChannel!.volume = isOn ? MusicVolume : 0f;
    }

    /// <summary>Plays a one-shot sound on a pooled channel (assigned but silent while sound is off).</summary>
    public void PlayMusic(string name)
    {
        var ch = Play();
        var clip = GetAudioClip(name);
        ch.clip = clip;
        if (isVoice && clip != null) ch.Play();
    }

    /// <summary>The same on the interface channel.</summary>
    public void PlaySetting(string name)
    {
        if (!EngineObject.IsAlive(audioSource)) return;
        var clip = GetAudioClip(name);
        audioSource!.clip = clip;
        if (isVoice && clip != null) audioSource.Play();
    }

    /// <summary>Starts the looping background music (kept going at volume 0 while sound is off).</summary>
    public void PlayBackgroundMusic(string name = MusicName.bgm)
    {
        EnsureAudiosRoot();
        if (!EngineObject.IsAlive(musicChannel))
        {
            musicChannel = audiosRoot!.AddComponent<AudioSource>();
            musicChannel.loop = true;
        }
        var clip = GetAudioClip(name);
        if (clip == null) return;
        if (ReferenceEquals(musicChannel!.clip, clip) && musicChannel.isPlaying) return;
        musicChannel.clip = clip;
        musicChannel.volume = isVoice ? MusicVolume : 0f;
        musicChannel.Play();
    }

    public void StopBackgroundMusic()
    {
        if (EngineObject.IsAlive(musicChannel)) musicChannel!.Stop();
    }

    /// <summary>
    /// Picks a one-shot channel: the first one without a clip or not playing; when all are busy a new one while the pool
    /// holds fewer than five, else the first (its sound is cut off).
    /// </summary>
    public AudioSource Play()
    {
        EnsureAudiosRoot();
        foreach (var ch in audioSources)
            if (ch.clip == null || !ch.isPlaying) return ch;
        if (audioSources.Count >= MaxChannels) return audioSources[0];
        var added = audiosRoot!.AddComponent<AudioSource>();
        added.volume = 1f;
        audioSources.Add(added);
        return added;
    }

    private void EnsureAudiosRoot()
    {
        if (audiosRoot != null && !audiosRoot.IsDestroyed && ReferenceEquals(audiosWorld, World.Current)) return;
        audioSources.Clear();
        musicChannel = null;
        audiosWorld = World.Current;
        audiosRoot = new GameObject(AudiosObjectName);
        audiosWorld.DontDestroyOnLoad(audiosRoot);
    }

    /// <summary>The clip of a name from the cache or the "Audio/" resources; a missing clip is not cached.</summary>
    public AudioClip? GetAudioClip(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (AudioClipDic.TryGetValue(name, out var hit)) return hit;
        GameSounds.Register();
        var clip = Resources.Load<AudioClip>("Audio/" + name);
        if (clip != null) AudioClipDic[name] = clip;
        return clip;
    }

    private static readonly CultureInfo enUS = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// Countdown texts: 1 = mm:ss (minutes not capped), 2 = hh:mm:ss or mm:ss, 3 = "1d:01h" / "01h:02m" / "02m:03",
    /// anything else the seconds followed by "秒". Negative times count as 0 for the clock forms. Numbers use "en-US".
    /// </summary>
    public string GetTimeString(int time, int type)
    {
        // A countdown that overshoots by a frame shows 00:00, not "-1:-5".
        if (type is 1 or 2 or 3 && time < 0) time = 0;
        switch (type)
        {
            case 1:
                return string.Format(enUS, "{0:D2}:{1:D2}", time / 60, time % 60);
            case 2:
            {
                int hours = time / 3600;
                return hours > 0
                    ? string.Format(enUS, "{0:D2}:{1:D2}:{2:D2}", hours, time % 3600 / 60, time % 60)
                    : string.Format(enUS, "{0:D2}:{1:D2}", time / 60, time % 60);
            }
            case 3:
            {
                int days = time / 86400, hours = time % 86400 / 3600, minutes = time % 3600 / 60, seconds = time % 60;
                if (days > 0) return string.Format(enUS, "{0}d:{1:D2}h", days, hours);
                if (hours > 0) return string.Format(enUS, "{0:D2}h:{1:D2}m", hours, minutes);
                return string.Format(enUS, "{0:D2}m:{1:D2}", minutes, seconds);
            }
            default:
                return time.ToString(enUS) + "秒";
        }
    }
}
