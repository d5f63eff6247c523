// The engine has one current loop per process (scene code reaches it through statics), so the
// tests of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
