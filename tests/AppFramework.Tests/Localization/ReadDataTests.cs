/*
 * Checks reading a dictionary through the resource manager, from the request to the event that
 * reports the outcome. ReadData hands a request to the fake loader, which does nothing until the
 * test calls Succeed or Fail on it, so each test decides when and in which order loads end. On
 * success the helper parses the asset and gets it back for release, and then the success or
 * failure event is raised. The constructor wires loader, helper and both events, and the handlers
 * collect the results in two lists.
 */
using AppFramework.Localization;

namespace AppFramework.Tests.Localization;

public sealed class ReadDataTests : FrameworkTest
{
    private const string AssetName = "Assets/GameMain/Localization/English/Default.json";

    private readonly LocalizationManager m_Manager = new();
    private readonly FakeDictionaryLoader m_Loader = new();
    private readonly RecordingLocalizationHelper m_Helper = new();
    private readonly List<(string Name, float Duration, object? UserData)> m_Successes = new();
    private readonly List<(string Name, string ErrorMessage, object? UserData)> m_Failures = new();

    public ReadDataTests()
    {
        m_Manager.SetResourceManager(m_Loader);
        m_Manager.SetLocalizationHelper(m_Helper);
        // Copies the fields into a tuple, because the event record returns to the reference pool
        // after the raise and must not be kept.
        m_Manager.ReadDataSuccess += (_, e) => m_Successes.Add((e.DictionaryAssetName, e.Duration, e.UserData));
        m_Manager.ReadDataFailure += (_, e) => m_Failures.Add((e.DictionaryAssetName, e.ErrorMessage, e.UserData));
    }

    [Fact]
    public void A_loaded_dictionary_is_parsed_given_back_and_reported()
    {
        var userData = new object();
        m_Manager.ReadData(AssetName, priority: 7, userData);

        var request = Assert.Single(m_Loader.Requests);
        Assert.Equal(AssetName, request.AssetName);
        Assert.Equal(7, request.Priority);
        // Nothing may be reported while the load is still open.
        Assert.Empty(m_Successes);

        const string asset = """{ "ForceUpdate.Title": "New version" }""";
        request.Succeed(asset, 0.25f);

        Assert.Equal("New version", m_Manager.GetString("ForceUpdate.Title"));
        Assert.Equal([asset], m_Helper.ReleasedAssets);
        Assert.Equal([(AssetName, 0.25f, userData)], m_Successes);
        Assert.Empty(m_Failures);
    }

    [Fact]
    public void Two_reads_end_each_with_its_own_user_data()
    {
        m_Manager.ReadData("First", userData: "first");
        m_Manager.ReadData("Second", userData: "second");

        // Answers the second request first, so user data kept in one shared place, or matched by
        // order, would end up with the wrong asset. This asset is also given as bytes instead of
        // text.
        m_Loader.Requests[1].Succeed("""{ "B": "b" }"""u8.ToArray(), 0f);
        m_Loader.Requests[0].Fail("gone");

        Assert.Equal([("Second", 0f, (object?)"second")], m_Successes);
        var failure = Assert.Single(m_Failures);
        Assert.Equal(("First", "first"), (failure.Name, failure.UserData));
    }

    [Fact]
    public void A_failed_load_is_reported_with_the_asset_and_the_reason()
    {
        m_Manager.ReadData(AssetName, userData: 42);

        m_Loader.Requests[0].Fail("Asset is not in any resource.");

        var failure = Assert.Single(m_Failures);
        Assert.Equal(AssetName, failure.Name);
        Assert.Equal(42, failure.UserData);
        Assert.Contains($"'{AssetName}'", failure.ErrorMessage);
        Assert.Contains("Asset is not in any resource.", failure.ErrorMessage);
        Assert.Empty(m_Successes);
        // No asset was loaded, so there is none to give back.
        Assert.Empty(m_Helper.ReleasedAssets);
    }

    [Fact]
    public void A_dictionary_the_helper_rejects_is_a_failure_and_is_still_given_back()
    {
        m_Manager.ReadData(AssetName);

        // The load itself succeeds and only the parsing fails, so the asset is in hand and has to
        // be released all the same.
        m_Loader.Requests[0].Succeed("{ broken", 0.1f);

        Assert.Contains($"'{AssetName}'", Assert.Single(m_Failures).ErrorMessage);
        Assert.Equal(["{ broken"], m_Helper.ReleasedAssets);
        Assert.Empty(m_Successes);
    }

    [Fact]
    public void A_helper_that_throws_is_a_failure_carrying_its_message()
    {
        var helper = new RecordingLocalizationHelper { ThrowOnRead = new InvalidOperationException("Dictionary root is missing.") };
        // Replaces the helper from the constructor before reading, so the exception comes from the
        // one that handles this asset.
        m_Manager.SetLocalizationHelper(helper);
        m_Manager.ReadData(AssetName);

        m_Loader.Requests[0].Succeed("<Dictionaries/>", 0f);

        Assert.Contains("Dictionary root is missing.", Assert.Single(m_Failures).ErrorMessage);
        // The asset is released even when the helper throws halfway.
        Assert.Single(helper.ReleasedAssets);
    }

    [Fact]
    public void Without_a_failure_handler_a_failure_is_thrown()
    {
        // A separate manager is needed, since the constructor has already attached a failure
        // handler to the shared one.
        var manager = new LocalizationManager();
        manager.SetResourceManager(m_Loader);
        manager.SetLocalizationHelper(m_Helper);
        manager.ReadData(AssetName);

        // The exception comes out of the loader's Fail call, not out of ReadData, which returned
        // long before.
        var exception = Assert.Throws<FrameworkException>(() => m_Loader.Requests[0].Fail("Disk is gone."));

        Assert.Contains($"'{AssetName}'", exception.Message);
        Assert.Contains("Disk is gone.", exception.Message);
    }

    [Fact]
    public void Event_records_go_back_to_the_reference_pool_after_the_raise()
    {
        m_Manager.ReadData("Succeeds", userData: "mine");
        m_Manager.ReadData("Fails", userData: "mine");

        m_Loader.Requests[0].Succeed("{}", 1f);
        m_Loader.Requests[1].Fail("gone");

        // None in use and one released for each event type means that the record was handed back
        // exactly once.
        Assert.Equal((0, 1), (PoolInfo<ReadDataSuccessEventArgs>().UsingReferenceCount, PoolInfo<ReadDataSuccessEventArgs>().ReleaseReferenceCount));
        Assert.Equal((0, 1), (PoolInfo<ReadDataFailureEventArgs>().UsingReferenceCount, PoolInfo<ReadDataFailureEventArgs>().ReleaseReferenceCount));
    }

    [Fact]
    public void Reading_needs_a_resource_manager_a_helper_and_a_name()
    {
        var manager = new LocalizationManager();

        // The checks run in a fixed order: name, resource manager, helper. Nothing is set on this
        // manager yet, so the message about the name shows that it is checked first.
        Assert.Equal("Dictionary asset name is invalid.", Assert.Throws<FrameworkException>(() => manager.ReadData("")).Message);
        Assert.Equal("You must set resource manager first.", Assert.Throws<FrameworkException>(() => manager.ReadData(AssetName)).Message);
        manager.SetResourceManager(m_Loader);
        Assert.Equal("You must set localization helper first.", Assert.Throws<FrameworkException>(() => manager.ReadData(AssetName)).Message);
        // The refused calls stopped before anything reached the loader.
        Assert.Empty(m_Loader.Requests);
    }
}
