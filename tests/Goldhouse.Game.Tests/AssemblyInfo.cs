// singletons keep their registration in statics, so tests that build worlds must not overlap
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
