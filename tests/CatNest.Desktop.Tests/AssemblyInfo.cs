// The real-window tests each start a display and the game; run them one at a time so their timing holds.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
