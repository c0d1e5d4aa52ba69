-- What a player has paid to build, until the stored layout shows it at that level.
CREATE TABLE IF NOT EXISTS build_orders (
    player     TEXT NOT NULL,
    iid        INTEGER NOT NULL,
    definition TEXT NOT NULL,
    level      INTEGER NOT NULL,
    PRIMARY KEY (player, iid)
) WITHOUT ROWID;
