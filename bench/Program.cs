// Placeholder entry point so the solution builds until the benchmarks land.
return 0;
