Console.WriteLine("atlas generator: not written yet");
