namespace AppFramework.Runtime.Tests;

/// <summary>The kit's scene test with the journal of the test's behaviours emptied and the read-write folder in place.</summary>
public abstract class FrameworkSceneTest : SceneTest
{
    protected FrameworkSceneTest()
    {
        Journal.Entries.Clear();
        Directory.CreateDirectory(DataFolder);
    }
}
