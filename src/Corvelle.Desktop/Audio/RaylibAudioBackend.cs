/*
 * Keeps a table that maps the caller's voice ids to what sounds in the device, with id 0 standing
 * for a free entry. Start fills an entry with either a one-shot sound or a looping stream, and the
 * other calls look the voice up there and do nothing when it is gone. One-shots play on by
 * themselves once started, but loops need Update called regularly to refill their buffers. Sounds
 * and streams are kept for reuse after a voice ends and are unloaded in Dispose.
 */
using System.Runtime.InteropServices;
using Corvelle.Engine;
using Raylib_cs;

namespace Corvelle.Desktop.Audio;

/// <summary>
/// Makes the engine's voices heard through Raylib's audio device. Each clip is uploaded once as a sound, with
/// aliases (sharing its samples) added on demand so one-shots of the same clip overlap; looping voices stream
/// their clip round and round, so the loop has no gap. The listener volume is the master volume; pausing holds
/// every voice. Open the audio device before making one, and dispose it before closing the device.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int MaxSoundsPerClip = 8;
    /// <summary>
    /// Frames per sub-buffer. At 44100 Hz one lasts about 93 ms and the two together about 186 ms,
    /// so Update has to come round sooner than that or a loop runs dry.
    /// </summary>
    private const int StreamChunkFrames = 4096;

    /// <summary>
    /// Keyed by instance, so two clip objects with the same samples are uploaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<LoopStream> streams = new();
    private readonly VoiceSlot[] voices = new VoiceSlot[AudioSystem.MaxVoices * 2];
    private long starts;
    private bool paused;

    /// <summary>
    /// Parallel arrays, valid up to Count. Index 0 holds the uploaded samples and the rest are
    /// aliases of it; an Owner of 0 marks a sound free to take.
    /// </summary>
    private sealed class ClipSounds
    {
        public readonly Sound[] Sounds = new Sound[MaxSoundsPerClip];
        public readonly int[] Owner = new int[MaxSoundsPerClip];
        public readonly long[] StartedAt = new long[MaxSoundsPerClip];
        public int Count;
    }

    private sealed class LoopStream
    {
        public AudioStream Stream;
        public int SampleRate;
        /// <summary>
        /// Native memory, out of the garbage collector's reach: allocated in StreamFor and freed in
        /// Dispose.
        /// </summary>
        public float* Chunk;
        public AudioClip? Clip;
        public int Cursor;
        public int Owner;
    }

    /// <summary>
    /// A used slot has either Sounds with Index, or Loop, never both. The default value is a free
    /// slot.
    /// </summary>
    private struct VoiceSlot
    {
        public int Id;
        public ClipSounds? Sounds;
        public int Index;
        public LoopStream? Loop;
    }

    public void Prepare(AudioClip clip) => SoundsFor(clip);

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        int slot = FreeSlot();
        // With the table full the voice is dropped, and later calls with its id find nothing. An
        // empty clip is turned away because Feed would read its first sample.
        if (slot < 0 || clip.SampleCount == 0) return;
        if (loop)
        {
            var s = StreamFor(clip.SampleRate);
            s.Clip = clip;
            s.Cursor = 0;
            s.Owner = voice;
            // Filled before playing, so the stream starts on the clip's opening samples.
            Feed(s);
            Raylib.SetAudioStreamVolume(s.Stream, volume);
            Raylib.PlayAudioStream(s.Stream);
            // A voice started during a pause is held at once, and SetPaused(false) then resumes it
            // with the others.
            if (paused) Raylib.PauseAudioStream(s.Stream);
            voices[slot] = new VoiceSlot { Id = voice, Loop = s };
            return;
        }
        var cs = SoundsFor(clip);
        int index = PickSound(cs, clip);
        cs.Owner[index] = voice;
        // A running count, not a time: it only has to order the starts for PickSound.
        cs.StartedAt[index] = ++starts;
        var sound = cs.Sounds[index];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        if (paused) Raylib.PauseSound(sound);
        voices[slot] = new VoiceSlot { Id = voice, Sounds = cs, Index = index };
    }

    public void Stop(int voice) => Release(voice, silence: true);

    // The clip's own end: let any last samples the device still holds play out.
    public void Finish(int voice) => Release(voice, silence: false);

    public void SetVolume(int voice, float volume)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        ref var v = ref voices[slot];
        if (v.Loop is { } l) Raylib.SetAudioStreamVolume(l.Stream, volume);
        else if (v.Sounds is { } cs) Raylib.SetSoundVolume(cs.Sounds[v.Index], volume);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Id == 0) continue;
            if (v.Loop is { } l)
            {
                if (value) Raylib.PauseAudioStream(l.Stream); else Raylib.ResumeAudioStream(l.Stream);
            }
            else if (v.Sounds is { } cs)
            {
                if (value) Raylib.PauseSound(cs.Sounds[v.Index]); else Raylib.ResumeSound(cs.Sounds[v.Index]);
            }
        }
    }

    public void Update()
    {
        for (int i = 0; i < streams.Count; i++)
            if (streams[i].Owner != 0) Feed(streams[i]);
    }

    private ClipSounds SoundsFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var cs)) return cs;
        cs = new ClipSounds();
        fixed (float* data = clip.Samples)
        {
            // Raylib names the frame count of a wave SampleCount; mono, so the two agree.
            var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            cs.Sounds[0] = Raylib.LoadSoundFromWave(wave);
        }
        cs.Count = 1;
        clips.Add(clip, cs);
        return cs;
    }

    // A free sound of the clip; another alias while there is room; else the one started longest ago.
    private int PickSound(ClipSounds cs, AudioClip clip)
    {
        for (int i = 0; i < cs.Count; i++)
            if (cs.Owner[i] == 0) return i;
        if (cs.Count < MaxSoundsPerClip)
        {
            cs.Sounds[cs.Count] = Raylib.LoadSoundAlias(cs.Sounds[0]);
            return cs.Count++;
        }
        int oldest = 0;
        for (int i = 1; i < cs.Count; i++)
            if (cs.StartedAt[i] < cs.StartedAt[oldest]) oldest = i;
        int slot = SlotOf(cs.Owner[oldest]);
        // The displaced voice loses its slot, so a late Stop or SetVolume with its id cannot reach
        // the sound now playing for the new voice.
        if (slot >= 0) voices[slot] = default;
        Raylib.StopSound(cs.Sounds[oldest]);
        return oldest;
    }

    private LoopStream StreamFor(int sampleRate)
    {
        // A stream's sample rate is fixed when it is loaded, so an idle one serves only clips of
        // the same rate.
        foreach (var s in streams)
            if (s.Owner == 0 && s.SampleRate == sampleRate) return s;
        // Must come before the load, which takes its sub-buffer size from this default; Feed
        // writes exactly that many frames.
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        var stream = new LoopStream
        {
            Stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1),
            SampleRate = sampleRate,
            Chunk = (float*)NativeMemory.Alloc(StreamChunkFrames, sizeof(float)),
        };
        streams.Add(stream);
        return stream;
    }

    // Fills the sub-buffers (two) the device has finished with the next stretch of the clip, wrapping at its end.
    private static void Feed(LoopStream s)
    {
        var clip = s.Clip;
        if (clip is null) return;
        var samples = clip.Samples;
        for (int n = 0; n < 2 && Raylib.IsAudioStreamProcessed(s.Stream); n++)
        {
            for (int i = 0; i < StreamChunkFrames; i++)
            {
                s.Chunk[i] = samples[s.Cursor];
                // Wrapping inside the chunk keeps the loop seamless. With 6000 samples, the first
                // chunk takes 0 to 4095, the second 4096 to 5999 and then 0 to 2191.
                if (++s.Cursor >= samples.Length) s.Cursor = 0;
            }
            Raylib.UpdateAudioStream(s.Stream, s.Chunk, StreamChunkFrames);
        }
    }

    private void Release(int voice, bool silence)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        // A copy, so it stays readable after the slot is cleared.
        var v = voices[slot];
        voices[slot] = default;
        if (v.Loop is { } l)
        {
            Raylib.StopAudioStream(l.Stream);
            l.Owner = 0;
            l.Clip = null;
        }
        else if (v.Sounds is { } cs)
        {
            if (silence) Raylib.StopSound(cs.Sounds[v.Index]);
            if (cs.Owner[v.Index] == voice) cs.Owner[v.Index] = 0;
        }
    }

    private int SlotOf(int voice)
    {
        // Free slots carry id 0, so looking up 0 would otherwise match one of them.
        if (voice == 0) return -1;
        for (int i = 0; i < voices.Length; i++) if (voices[i].Id == voice) return i;
        return -1;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < voices.Length; i++) if (voices[i].Id == 0) return i;
        return -1;
    }

    public void Dispose()
    {
        foreach (var s in streams)
        {
            Raylib.StopAudioStream(s.Stream);
            Raylib.UnloadAudioStream(s.Stream);
            NativeMemory.Free(s.Chunk);
        }
        streams.Clear();
        foreach (var cs in clips.Values)
        {
            // Aliases go first, since they play from the samples that sound 0 owns.
            for (int i = 1; i < cs.Count; i++) Raylib.UnloadSoundAlias(cs.Sounds[i]);
            Raylib.UnloadSound(cs.Sounds[0]);
        }
        clips.Clear();
        Array.Clear(voices);
    }
}
