// Each test drives its own runtime, and a runtime keeps its state to itself (Runtime.State), so test
// classes run side by side.
