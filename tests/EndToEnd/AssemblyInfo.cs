// Every test runs the App as a child process in real time; side by side they would slow each
// other's frames and with them the splash, which plays in real time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
