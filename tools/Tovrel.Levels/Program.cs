/*
 * Passes the arguments and console streams to LevelTool, whose result becomes the exit code.
 */
using Tovrel.Levels;

return LevelTool.Run(args, Console.Out, Console.Error);
