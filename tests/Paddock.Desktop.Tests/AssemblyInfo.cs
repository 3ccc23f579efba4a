// Each window test starts the game in a process of its own under an X server; one at a time keeps the load
// of the shared machine, and so the frame counts the tests wait for, steady.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
