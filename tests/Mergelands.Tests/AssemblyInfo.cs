// Every world keeps the game's state to the thread it runs on, so test classes run side by side; the few that need
// the process to themselves are in the ProcessAlone collection. Four at a time leave the rest of a shared machine free.
[assembly: Xunit.CollectionBehavior(MaxParallelThreads = 4)]
