/*
 * Asks FrameworkEntry for three managers by interface and checks the class of each; the rows hold
 * the calls as delegates, so the lookup happens inside the test and not while the rows are built.
 */
using AppFramework.Localization;
using AppFramework.ObjectPool;
using AppFramework.Setting;

namespace AppFramework.Tests.Setting;

public sealed class ManagerRegistrationTests : FrameworkTest
{
    public static TheoryData<Func<object>, Type> Managers => new()
    {
        { FrameworkEntry.GetModule<ISettingManager>, typeof(SettingManager) },
        { FrameworkEntry.GetModule<ILocalizationManager>, typeof(LocalizationManager) },
        { FrameworkEntry.GetModule<IObjectPoolManager>, typeof(ObjectPoolManager) },
    };

    [Theory]
    [MemberData(nameof(Managers))]
    public void The_module_registry_finds_each_manager_by_its_interface(Func<object> getModule, Type expected)
    {
        Assert.IsType(expected, getModule());
    }
}
