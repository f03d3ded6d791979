// The engine keeps per-run state in statics (the current host, singletons), so every test class shares one
// collection and runs one at a time. Only the classes in ChildProcessCollections, whose work is done by child
// processes and which touch none of those statics here, run beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
