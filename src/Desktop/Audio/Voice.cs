/*
 * Wraps one Raylib playback handle, either a sound alias or a music stream, behind a single set of
 * controls. BeginSound or BeginMusic must come first: it sets Streamed, which tells the other
 * methods which handle is live. Restart then starts playback, the sink calls KeepLooping each
 * frame for looping voices, and Stop followed by Unload readies the voice for another clip.
 */
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Audio;

/// <summary>
/// One source's playback: an alias of the clip's sound, or a music stream. A voice is used
/// again once its source is gone, so voices are made ahead and never mid-run.
/// </summary>
internal sealed unsafe class Voice
{
    private Sound _alias;
    private Music _music;

    public SoundClip? Clip { get; private set; }
    public bool Streamed { get; private set; }
    public bool Loop { get; set; }
    /// <summary>
    /// True from Restart until Stop, even while paused, so Resume leaves stopped voices silent.
    /// </summary>
    public bool Wanted { get; private set; }

    public bool IsPlaying => Streamed ? Raylib.IsMusicStreamPlaying(_music) : Raylib.IsSoundPlaying(_alias);

    public void BeginSound(SoundClip clip, RaylibAudioSink.ClipData data)
    {
        Clip = clip;
        Streamed = false;
        Wanted = false;
        _alias = Raylib.LoadSoundAlias(data.Sound);
    }

    public void BeginMusic(SoundClip clip, RaylibAudioSink.ClipData data)
    {
        Clip = clip;
        Streamed = true;
        Wanted = false;
        // The stream reads these bytes as it plays, so the voice must be unloaded before the clip
        // data frees them.
        data.EnsureWav();
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavSize);
        music.Looping = true;
        _music = music;
    }

    public void SetVolume(float volume)
    {
        if (Streamed) Raylib.SetMusicVolume(_music, volume);
        else Raylib.SetSoundVolume(_alias, volume);
    }

    public void Restart()
    {
        Wanted = true;
        if (Streamed)
        {
            // Stopping first rewinds the stream; PlaySound starts an alias from its beginning by
            // itself.
            Raylib.StopMusicStream(_music);
            Raylib.PlayMusicStream(_music);
        }
        else
        {
            Raylib.PlaySound(_alias);
        }
    }

    public void KeepLooping()
    {
        if (!Wanted) return;
        if (Streamed) Raylib.UpdateMusicStream(_music);
        else if (!Raylib.IsSoundPlaying(_alias)) Raylib.PlaySound(_alias);
    }

    public void Pause()
    {
        if (Streamed) Raylib.PauseMusicStream(_music);
        else Raylib.PauseSound(_alias);
    }

    public void Resume()
    {
        if (!Wanted) return;
        if (Streamed) Raylib.ResumeMusicStream(_music);
        else Raylib.ResumeSound(_alias);
    }

    public void Stop()
    {
        Wanted = false;
        if (Streamed) Raylib.StopMusicStream(_music);
        else Raylib.StopSound(_alias);
    }

    public void Unload()
    {
        if (Streamed) Raylib.UnloadMusicStream(_music);
        else Raylib.UnloadSoundAlias(_alias);
        _music = default;
        _alias = default;
        Clip = null;
    }
}
