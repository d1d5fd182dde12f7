namespace Platform.HotUpdate;

/// <summary>
/// Outcome of loading an image. The numbers are part of the contract with the launcher, which
/// passes them on in its events; the names are what its log shows.
/// </summary>
public enum LoadImageErrorCode
{
    Ok = 0,

    /// <summary>The bytes are not a .NET assembly image.</summary>
    BadImage = 1,

    /// <summary>The image holds native code beside its IL (a mixed image), which this runtime cannot take.</summary>
    NotImplemented = 2,

    /// <summary>No assembly of the application built ahead of time has the image's name.</summary>
    AotAssemblyNotFound = 3,

    /// <summary>The image names an assembly that was itself loaded from bytes, not built ahead of time.</summary>
    HomologousModeNeedsAotAssembly = 4,

    /// <summary>An image of that assembly has already been accepted.</summary>
    HomologousAssemblyAlreadyLoaded = 5,

    /// <summary>The mode is none of <see cref="HomologousImageMode"/>.</summary>
    InvalidHomologousMode = 6,

    /// <summary>A symbol file is not the portable PDB of its assembly (the loader raises it as an exception).</summary>
    BadSymbolFile = 7,
}
