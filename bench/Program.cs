/*
 * Passes the command line to BenchRunner and returns its exit code.
 */
using Bench;

return BenchRunner.Run(args);
