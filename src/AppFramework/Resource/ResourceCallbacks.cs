/*
 * Signatures through which initialising, verifying, checking and updating resources report their
 * outcome; the check's update figures cover resources still to download.
 */
namespace AppFramework.Resource;

public delegate void InitResourcesCompleteCallback();

public delegate void VerifyResourcesCompleteCallback(bool result);

public delegate void CheckResourcesCompleteCallback(int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalCompressedLength);

public delegate void UpdateResourcesCompleteCallback(IResourceGroup resourceGroup, bool result);
