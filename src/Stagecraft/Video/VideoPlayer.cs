namespace Stagecraft;

/// <summary>
/// Plays a <see cref="Clip"/> or the GIF file at <see cref="Url"/> (a path or a file:// address;
/// the clip wins when both are set). Preparing reads the file away from the main thread and
/// completes in a later frame; playback then follows unscaled frame time from frame 0. Every
/// notification is raised on the main thread from the player's update, so a disabled player
/// raises none; disabling it stops it. The window backend draws the current frame of players
/// that have a target camera; headless runs keep the same timing and draw nothing.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private string? m_Url;
    private VideoClip? m_Clip;

    // Runtime state of the current preparation and play; a copy of the player does not inherit it.
    [NonSerialized] private LocalWebRequest? m_Request;
    [NonSerialized] private VideoClip? m_PendingClip;
    [NonSerialized] private string? m_PendingError;
    [NonSerialized] private int m_PrepareFrame;
    [NonSerialized] private bool m_PlayWhenPrepared;
    [NonSerialized] private VideoClip? m_Prepared;
    [NonSerialized] private double[] m_FrameEnds = [];
    [NonSerialized] private int m_Frame = -1;
    [NonSerialized] private double m_Time;
    [NonSerialized] private bool m_Playing;

    /// <summary>The file to play when <see cref="Clip"/> is not set: a path (relative ones resolve against the current directory) or a file:// address. Changing it stops the player.</summary>
    public string? Url
    {
        get => m_Url;
        set
        {
            if (m_Url == value) return;
            m_Url = value;
            Stop();
        }
    }

    /// <summary>The clip to play. Changing it stops the player.</summary>
    public VideoClip? Clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(m_Clip, value)) return;
            m_Clip = value;
            Stop();
        }
    }

    /// <summary>Calls <see cref="Play"/> when the object wakes, if the player is enabled then.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether playback goes on from the start when the clip reaches its end.</summary>
    public bool IsLooping { get; set; }

    /// <summary>The camera whose picture the video fills; without one nothing is drawn.</summary>
    public Camera? TargetCamera { get; set; }

    public bool IsPrepared => m_Prepared is not null;

    public bool IsPlaying => m_Playing;

    /// <summary>The index of the frame on show; -1 until prepared.</summary>
    public int Frame => m_Frame;

    /// <summary>The number of frames of the prepared clip; 0 until prepared.</summary>
    public int FrameCount => m_FrameEnds.Length;

    /// <summary>Seconds into the clip.</summary>
    public double Time => m_Time;

    /// <summary>Seconds of one pass through the clip; 0 until prepared.</summary>
    public double Length => m_FrameEnds.Length == 0 ? 0d : m_FrameEnds[^1];

    /// <summary>The clip is ready: its frames and their timing are known.</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    /// <summary>Playback reached the end of the clip: once per pass when looping, else once as it stops.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>The clip could not be prepared; the message names the file or clip at fault.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>The clip being shown, for the backend that draws it.</summary>
    internal VideoClip? PreparedClip => m_Prepared;

    /// <summary>Starts preparing, unless the player is prepared or preparing already.</summary>
    public void Prepare()
    {
        ObjectDestroyedException.ThrowIfDestroyed(this);
        if (IsPrepared || IsPreparing) return;
        m_PrepareFrame = Stagecraft.Time.FrameCount;
        if (Clip is { } clip)
        {
            m_PendingClip = clip;
        }
        else if (string.IsNullOrWhiteSpace(Url))
        {
            // Reported from the update, like every other outcome of preparing.
            m_PendingError = $"Video player '{Name}' has neither a clip nor a URL to play.";
        }
        else
        {
            m_Request = LocalWebRequest.Get(Url);
            _ = m_Request.SendAsync();
        }
    }

    /// <summary>Plays from the start, or from where it stopped at the end; prepares first when needed.</summary>
    public void Play()
    {
        ObjectDestroyedException.ThrowIfDestroyed(this);
        if (m_Playing) return;
        if (!IsPrepared)
        {
            m_PlayWhenPrepared = true;
            Prepare();
            return;
        }
        if (m_Time >= Length) Rewind();
        m_Playing = true;
    }

    /// <summary>Stops playback and releases the prepared clip; a preparation in progress is dropped.</summary>
    public void Stop()
    {
        m_Request?.Dispose();
        m_Request = null;
        m_PendingClip = null;
        m_PendingError = null;
        m_PlayWhenPrepared = false;
        m_Prepared = null;
        m_FrameEnds = [];
        m_Frame = -1;
        m_Time = 0d;
        m_Playing = false;
    }

    protected override void Awake()
    {
        if (PlayOnAwake && Enabled) Play();
    }

    protected override void Update()
    {
        if (IsPreparing)
        {
            FinishPreparing();
            return;
        }
        if (m_Playing) Advance(Stagecraft.Time.UnscaledDeltaTime);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private bool IsPreparing => m_Request is not null || m_PendingClip is not null || m_PendingError is not null;

    private void FinishPreparing()
    {
        // Preparation always completes in a frame after the one that asked for it.
        if (Stagecraft.Time.FrameCount <= m_PrepareFrame) return;
        if (m_PendingError is { } error)
        {
            Fail(error);
            return;
        }
        VideoClip clip;
        string source;
        if (m_PendingClip is { } pending)
        {
            clip = pending;
            source = $"video clip {pending.Name}";
        }
        else
        {
            var request = m_Request!;
            if (!request.IsDone) return;
            if (!request.IsSuccess)
            {
                Fail($"Cannot read the video of '{Name}': {request.Error}");
                return;
            }
            source = request.Address;
            clip = new VideoClip(Path.GetFileNameWithoutExtension(source), request.Bytes!);
        }

        GifTiming timing;
        try
        {
            timing = GifContainer.Read(clip.EncodedBytes, source);
        }
        catch (InvalidDataException invalid)
        {
            Fail($"Cannot play the video of '{Name}': {invalid.Message}");
            return;
        }
        Prepared(clip, timing);
    }

    private void Prepared(VideoClip clip, GifTiming timing)
    {
        bool play = m_PlayWhenPrepared;
        Stop();
        m_Prepared = clip;
        m_FrameEnds = new double[timing.FrameDelays.Length];
        double end = 0d;
        for (int i = 0; i < m_FrameEnds.Length; i++) m_FrameEnds[i] = end += timing.FrameDelays[i];
        Rewind();
        m_Playing = play;
        PrepareCompleted?.Invoke(this);
    }

    private void Fail(string message)
    {
        Stop();
        if (ErrorReceived is { } handlers) handlers(this, message);
        else EngineLog.Error(message, this);
    }

    private void Rewind()
    {
        m_Time = 0d;
        m_Frame = 0;
    }

    private void Advance(float seconds)
    {
        var clip = m_Prepared;
        m_Time += seconds;
        double length = Length;
        while (m_Time >= length)
        {
            if (!IsLooping)
            {
                m_Time = length;
                m_Frame = m_FrameEnds.Length - 1;
                m_Playing = false;
                LoopPointReached?.Invoke(this);
                return;
            }
            m_Time -= length;
            m_Frame = 0;
            LoopPointReached?.Invoke(this);
            // A handler that stopped or restarted the player owns its state now.
            if (!m_Playing || !ReferenceEquals(clip, m_Prepared)) return;
        }
        while (m_Time >= m_FrameEnds[m_Frame]) m_Frame++;
    }
}
