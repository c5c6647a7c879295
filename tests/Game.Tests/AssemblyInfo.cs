// The engine layer keeps process-wide state (the frame clock, the loaded scene, template caches),
// as the game expects; tests of one assembly therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
