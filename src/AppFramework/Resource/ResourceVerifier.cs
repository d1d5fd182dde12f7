/*
 * Checks local files against their listed length and hash, spread over many frames. Begin
 * announces the totals, then Step is called each frame until it returns true, after which the
 * owner disposes the verifier and reads AllPassed. The file in progress stays open in m_Current
 * between steps, and Finish is where each resource leaves the queue, passed or failed.
 */
namespace AppFramework.Resource;

/// <summary>
/// Hashes the files of the local list a budget of bytes per frame. A file that is missing or
/// differs is deleted and leaves the list, so the next resource check downloads it again.
/// </summary>
internal sealed class ResourceVerifier : IDisposable
{
    private readonly Queue<VersionListResource> m_Pending;
    private readonly LocalVersionList m_LocalVersionList;
    private readonly string m_ReadWritePath;
    private readonly int m_LengthPerFrame;
    private readonly Action<FrameworkEventArgs> m_Raise;
    private readonly byte[] m_Buffer = new byte[81920];
    /// <summary>
    /// Keeps the read position and running hash of a large file from one frame to the next; null
    /// between files.
    /// </summary>
    private HashingStream? m_Current;
    private bool m_AllPassed = true;

    public ResourceVerifier(LocalVersionList localVersionList, string readWritePath, int lengthPerFrame, VerifyResourcesCompleteCallback callback, Action<FrameworkEventArgs> raise)
    {
        m_LocalVersionList = localVersionList;
        m_ReadWritePath = readWritePath;
        m_LengthPerFrame = lengthPerFrame;
        m_Raise = raise;
        Callback = callback;
        // A copy of the entries, so discarding one from the list does not disturb the walk through
        // them.
        m_Pending = new Queue<VersionListResource>(localVersionList.Resources);
    }

    public VerifyResourcesCompleteCallback Callback { get; }

    public bool AllPassed => m_AllPassed;

    public void Begin() =>
        m_Raise(ResourceVerifyStartEventArgs.Create(m_Pending.Count, m_Pending.Sum(resource => resource.Length)));

    /// <summary>Hashes up to this frame's budget; true once every resource is verified and the list saved.</summary>
    public bool Step()
    {
        long budget = m_LengthPerFrame;
        while (budget > 0 && m_Pending.Count > 0)
        {
            var resource = m_Pending.Peek();
            try
            {
                m_Current ??= Open(resource);
                // A missing file fails without using any budget.
                if (m_Current is null)
                {
                    Finish(resource, passed: false);
                    continue;
                }
                // With full reads, a budget of 200000 is spent as 81920, 81920 and 36160 bytes.
                int read = m_Current.Read(m_Buffer, 0, (int)Math.Min(m_Buffer.Length, budget));
                budget -= read;
                var hash = m_Current.Hash;
                // Only a read of 0 marks the end of the file, so a 1000-byte file under a budget
                // of 1000 is read in one frame and passed in the next. A file longer than listed
                // fails without being read to its end.
                if (read == 0 || hash.Length > resource.Length) Finish(resource, passed: read == 0 && hash == resource.Hash);
            }
            catch (IOException exception)
            {
                Log.Warning("Can not verify resource '{0}': {1}", resource.FullName, exception.Message);
                Finish(resource, passed: false);
            }
        }
        if (m_Pending.Count > 0) return false;
        // Saved once, after the last resource; an empty queue gets here on the first step.
        m_LocalVersionList.SaveIfDirty();
        return true;
    }

    public void Dispose() => CloseCurrent();

    private HashingStream? Open(VersionListResource resource)
    {
        string path = PathOf(resource);
        return File.Exists(path) ? new HashingStream(File.OpenRead(path)) : null;
    }

    private void Finish(VersionListResource resource, bool passed)
    {
        // The stream must be closed before Discard, since an open file can not be deleted on
        // Windows.
        CloseCurrent();
        m_Pending.Dequeue();
        if (passed)
        {
            m_Raise(ResourceVerifySuccessEventArgs.Create(resource.FullName, resource.Length));
            return;
        }
        m_AllPassed = false;
        m_LocalVersionList.Discard(resource, PathOf(resource));
        m_Raise(ResourceVerifyFailureEventArgs.Create(resource.FullName));
    }

    private void CloseCurrent()
    {
        m_Current?.Dispose();
        m_Current = null;
    }

    private string PathOf(VersionListResource resource) => Path.Combine(m_ReadWritePath, ResourceFileNames.GetResource(resource));
}
