using System.Collections;

namespace GameCommon;

/// <summary>Shows an error message to the candidate; the caller waits for the returned routine before it goes on.</summary>
public delegate IEnumerator ErrorShower(string message);
