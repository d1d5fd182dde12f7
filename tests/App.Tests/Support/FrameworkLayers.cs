using System.Reflection;
using App.Logging;
using AppFramework;
using AppFramework.Runtime;
using FrameworkAdditions.ThingRuntime;
using Launcher;
using Platform.Ads;

namespace App.Tests.Support;

/// <summary>The assemblies of the framework and of the layers built on it, which the App runs together.</summary>
public static class FrameworkLayers
{
    public static IReadOnlyList<Assembly> Assemblies { get; } =
        new[] { typeof(FrameworkState), typeof(GameEntry), typeof(AdsSdk), typeof(GF), typeof(ThingComponent), typeof(AppLogHelper) }.Select(type => type.Assembly).ToArray();
}
