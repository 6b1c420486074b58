using System.Collections;

namespace GameCommon;

/// <summary>Takes the game back to the title scene; the caller waits for the returned routine.</summary>
public delegate IEnumerator TitleScreenReturner();
